namespace SplineRacer.Engine.Rendering;

/// <summary>How one clip of an <see cref="Animation"/> plays: its speed, its time and what happens at its end.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    public AnimationClip clip { get; } = clip;
    public string name => clip.name;

    /// <summary>Clip seconds per game second.</summary>
    public float speed = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float time;

    public WrapMode wrapMode = WrapMode.Once;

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
