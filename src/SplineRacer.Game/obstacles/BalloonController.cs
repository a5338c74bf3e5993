using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Obstacles;

/// <summary>A balloon beside the road that only floats, each at its own slow pace.</summary>
public sealed class BalloonController : Component, ITriggerHandler
{
    public const string ClipName = "balloonAnimation";

    /// <summary>The animation player holding <see cref="ClipName"/>.</summary>
    public Animation? anim;

    protected override void Start()
    {
        var state = anim?[ClipName];
        if (anim == null || state == null) return;
        state.speed = GameRandom.Range(0.05f, 0.2f);
        Log.Info(state.speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        state.time = 0.5f;
        state.wrapMode = WrapMode.Loop;
        anim.Play(ClipName);
    }

    public void OnTriggerEnter(Collider other) { }
}
