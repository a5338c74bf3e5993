using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>A burst of stars and dots thrown up from the element's centre, falling and fading on the canvas.</summary>
/// <remarks>The pieces are made once and reused; a frame only moves them (no allocation).</remarks>
public sealed class UiConfetti : Component
{
    public int count = 28;
    /// <summary>Seconds each piece lives.</summary>
    public float lifetimeSeconds = 1.8f;
    /// <summary>Canvas units per second at launch.</summary>
    public float speed = 900f;
    /// <summary>Canvas units per second squared, downward.</summary>
    public float gravity = 1400f;
    public Color[] colors = [ScreenPalette.Coin, ScreenPalette.Nitro, ScreenPalette.Go, ScreenPalette.Danger, Color.White];

    private Image[] pieces = [];
    private Vector2[] velocity = [];
    private float[] spin = [];
    private float age;
    // Cosmetic, with a fixed seed: the burst looks the same every time and never shifts the race's draws.
#pragma warning disable RS0030
    private readonly Random random = new(7);
#pragma warning restore RS0030

    public bool isPlaying { get; private set; }

    protected override void OnCreate()
    {
        pieces = new Image[count];
        velocity = new Vector2[count];
        spin = new float[count];
        var star = SpriteFactory.Star(64);
        var dot = SpriteFactory.Circle(64);
        for (int i = 0; i < count; i++)
        {
            var image = ScreenLayout.Panel(transform, "Piece" + i, ScreenLayout.Center, new Vector2(44, 44), Vector2.Zero, colors[i % colors.Length]);
            image.sprite = i % 3 == 0 ? dot : star;
            image.raycastTarget = false;
            image.gameObject.SetActive(false);
            pieces[i] = image;
        }
    }

    /// <summary>Throws every piece again from the centre.</summary>
    public void Play()
    {
        gameObject.SetActive(true);
        age = 0f;
        isPlaying = true;
        for (int i = 0; i < pieces.Length; i++)
        {
            float angle = (float)(Math.PI * (0.15 + 0.7 * random.NextDouble()));
            float s = speed * (0.55f + 0.45f * (float)random.NextDouble());
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s;
            spin[i] = (float)(random.NextDouble() * 540 - 270);
            var rt = pieces[i].rectTransform;
            rt.anchoredPosition = Vector2.Zero;
            float size = 26f + 26f * (float)random.NextDouble();
            rt.sizeDelta = new Vector2(size, size);
            pieces[i].color = pieces[i].color.WithAlpha(1f);
            pieces[i].gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        float dt = Time.deltaTime;
        age += dt;
        float alpha = Math.Clamp(2f * (1f - age / lifetimeSeconds), 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            velocity[i].Y -= gravity * dt;
            var rt = pieces[i].rectTransform;
            rt.anchoredPosition += velocity[i] * dt;
            rt.localEulerZ += spin[i] * dt;
            pieces[i].color = pieces[i].color.WithAlpha(alpha);
        }
        if (age >= lifetimeSeconds) isPlaying = false;
    }
}
