using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Plays keyed clips on its object's transform, one at a time, advanced each frame by game time × the state's
/// speed.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> states = new();
    [NotCopied] private AnimationState? playing;

    /// <summary>Adds (or replaces) a clip under its name.</summary>
    public void AddClip(AnimationClip clip)
    {
        states.RemoveAll(s => s.name == clip.name);
        states.Add(new AnimationState(clip));
    }

    /// <summary>The state of the named clip, or null.</summary>
    public AnimationState? this[string clipName]
    {
        get
        {
            foreach (var s in states)
                if (s.name == clipName) return s;
            return null;
        }
    }

    /// <summary>True while a clip plays; a clip that plays once stops at its end.</summary>
    public bool isPlaying => playing != null;

    /// <summary>Plays the first clip.</summary>
    public bool Play() => states.Count > 0 && Play(states[0].name);

    /// <summary>Plays the named clip from its state's current time; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        playing = this[clipName];
        if (playing == null) return false;
        playing.clip.Sample(transform, playing.WrappedTime());
        return true;
    }

    /// <summary>Stops playing, leaving the object at the pose it last took.</summary>
    public void Stop() => playing = null;

    /// <summary>Advances the playing clip by game time and poses the object.</summary>
    protected override void Update()
    {
        var s = playing;
        if (s == null) return;
        s.time += Time.deltaTime * s.speed;
        s.clip.Sample(transform, s.WrappedTime());
        if (s.wrapMode == WrapMode.Once && s.time >= s.length) playing = null;
    }
}
