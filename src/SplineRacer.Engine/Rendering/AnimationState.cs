namespace SplineRacer.Engine.Rendering;

/// <summary>How one clip of an <see cref="Animation"/> plays: its speed, its time and what happens at its end.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    /// <summary>The clip this state plays.</summary>
    public AnimationClip clip { get; } = clip;
    /// <summary>The clip's name.</summary>
    public string name => clip.name;

    /// <summary>Clip seconds per game second.</summary>
    public float speed = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float time;

    /// <summary>What the clip does at its end: stop there, start again or play back.</summary>
    public WrapMode wrapMode = WrapMode.Once;

    /// <summary>The clip's length in seconds.</summary>
    public float length => clip.length;

    /// <summary>The clip time <see cref="time"/> maps to under the wrap mode.</summary>
    public float WrappedTime()
    {
        float l = clip.length;
        switch (wrapMode)
        {
            case WrapMode.Loop:
                float t = time % l;
                return t < 0f ? t + l : t;
            case WrapMode.PingPong:
                float c = time % (2f * l);
                if (c < 0f) c += 2f * l;
                return c <= l ? c : 2f * l - c;
            default:
                return Math.Clamp(time, 0f, l);
        }
    }
}
