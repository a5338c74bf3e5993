using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// Animates a road-like surface: scrolls the texture of one of its material's channels endlessly and pulses a
/// <see cref="MaterialColorControl"/>'s colour back and forth (neon roads, lava, water).
/// </summary>
public sealed class ColorChanger : Component
{
    public bool isPlayerEnter;
    /// <summary>The generated surface; its material's texture channels are the ones scrolled.</summary>
    public MeshRenderer? spline;
    public int channelIndex;
    /// <summary>Horizontal offset reached at the end of each scroll cycle; 0 switches scrolling off.</summary>
    public float targetX;
    public float defaultX;
    /// <summary>Seconds per scroll cycle.</summary>
    public float textureMoveSpeed = 3f;
    [NotCopied] public Tween? tween;
    [NotCopied] public Tween? tweenColor;
    public MaterialColorControl? materialColorControl;
    public Color targetColor = Color.White;
    /// <summary>Seconds per half pulse.</summary>
    public float textureColorChangeSpeed = 3f;

    protected override void OnCreate()
    {
        var material = spline?.material;
        if (material == null || channelIndex < 0 || channelIndex >= material.textureOffsets.Length) return;
        if (targetX != 0f)
        {
            var offsets = material.textureOffsets;
            int channel = channelIndex;
            tween = Tweens.To(() => offsets[channel].X, x => offsets[channel] = new Vector2(x, offsets[channel].Y), targetX, textureMoveSpeed)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        if (materialColorControl != null)
        {
            var control = materialColorControl;
            tweenColor = Tweens.To(() => control.color, c =>
            {
                control.color = c;
                control.UpdateMaterialProperty();
            }, targetColor, textureColorChangeSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDestroy()
    {
        // Stopped where they are: no jump to the end of a cycle.
        tween?.Kill();
        tweenColor?.Kill();
    }
}
