/*
 * Runs a repeating flash as a small state machine on flashStart, which is negative while idle and
 * holds the start time during a flash. Start captures the sky's colours and the sun's intensities;
 * Update waits for nextFlash, calls Strike to place the bolt, then hands Apply a strength each
 * frame until 0.3 s have passed. Apply blends from the captured values rather than the current
 * ones, so repeated calls don't build up.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Building;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// Lightning now and then, on the sky component beside it: a double flash that lifts the sun's light and whitens
/// the sky, with a bolt far ahead of the camera. Timed on the game clock with its own random numbers, so a
/// seeded run stays repeatable.
/// </summary>
public sealed class LightningFlashes : Component
{
    public SkySun? sun;
    public float minInterval = 2.5f, maxInterval = 7f;
    public float brightness = 2.6f;

    private Sky? sky;
    private Color[] skyColours = Array.Empty<Color>();
    private (float day, float dusk, float night) baseIntensity;
    private float nextFlash;
    private float flashStart = -1f;
    private MeshRenderer? bolt;
    private SceneryRandom rng = new(9);

    protected override void Start()
    {
        sky = GetComponent<Sky>();
        // Apply reads these back by index, so the order here must match the order there.
        if (sky != null) skyColours = new[] { sky.noonTop, sky.noonHorizon, sky.duskTop, sky.duskHorizon, sky.nightTop, sky.nightHorizon };
        if (sun != null) baseIntensity = (sun.dayIntensity, sun.duskIntensity, sun.nightIntensity);
        nextFlash = Time.time + rng.Range(1f, 3f);
        var go = new GameObject("lightning bolt", gameObject.Scene) { layer = GameLayers.Effects };
        go.transform.SetParent(transform, false);
        bolt = go.AddComponent<MeshRenderer>();
        bolt.mesh = BoltMesh();
        bolt.material = new Material("lightning", new Color(0.85f, 0.9f, 1f)) { unlit = true };
        bolt.castShadows = false;
        bolt.enabled = false;
    }

    protected override void Update()
    {
        float now = Time.time;
        if (flashStart < 0f && now >= nextFlash) Strike(now);
        if (flashStart < 0f) return;
        float t = now - flashStart;
        // Two quick pulses, the second brighter, then gone.
        float amount = t < 0.08f ? 0.6f : t < 0.14f ? 0.1f : t < 0.3f ? 1f - (t - 0.14f) / 0.16f : 0f;
        // At t = 0.22 the strength is 1 − 0.08 / 0.16 = 0.5; from 0.3 on it is 0, so this call
        // restores the captured values before the flash is closed.
        Apply(amount);
        if (t >= 0.3f)
        {
            flashStart = -1f;
            nextFlash = now + rng.Range(minInterval, maxInterval);
            if (bolt != null) bolt.enabled = false;
        }
    }

    private void Strike(float now)
    {
        // Set before the early return, so sky and sun still flash when there is no camera to place
        // the bolt by.
        flashStart = now;
        var cam = Camera.Main;
        if (bolt == null || cam == null) return;
        var t = cam.transform;
        var ahead = t.forward;
        ahead.Y = 0f;
        // A camera looking straight up or down leaves almost no horizontal direction, and
        // normalising zero would give NaN, so +Z stands in.
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        bolt.transform.position = t.position + ahead * rng.Range(350f, 600f) + side * rng.Range(-250f, 250f) + Vector3.UnitY * 40f;
        bolt.transform.rotation = Engine.Maths.Rotations.Euler(0f, rng.Range(0f, 360f), 0f);
        bolt.enabled = true;
    }

    private void Apply(float amount)
    {
        if (sun != null)
        {
            // The sun component sets the light from these every frame, so the boost goes through them.
            float k0 = 1f + (brightness - 1f) * amount;
            // With brightness 2.6, a strength of 0.6 gives a factor of 1.96, and 0 gives back the
            // captured intensity.
            sun.dayIntensity = baseIntensity.day * k0;
            sun.duskIntensity = baseIntensity.dusk * k0;
            sun.nightIntensity = baseIntensity.night * k0;
        }
        if (sky == null || skyColours.Length != 6) return;
        var white = new Color(0.82f, 0.86f, 0.98f);
        float k = amount * 0.7f;
        sky.noonTop = Color.Lerp(skyColours[0], white, k);
        sky.noonHorizon = Color.Lerp(skyColours[1], white, k);
        sky.duskTop = Color.Lerp(skyColours[2], white, k);
        sky.duskHorizon = Color.Lerp(skyColours[3], white, k);
        sky.nightTop = Color.Lerp(skyColours[4], white, k);
        sky.nightHorizon = Color.Lerp(skyColours[5], white, k);
    }

    /// <summary>
    /// Disabling in mid-flash would otherwise leave the boosted light and colours in place, as
    /// Update no longer runs to restore them.
    /// </summary>
    protected override void OnDisable() => Apply(0f);

    /// <summary>A jagged bolt from the clouds down, with one fork, about 220 m tall.</summary>
    private static Mesh BoltMesh()
    {
        var b = new MeshBuilder();
        var r = new SceneryRandom(5);
        var p = new Vector3(0f, 220f, 0f);
        for (int i = 0; i < 9; i++)
        {
            // Nine steps of 24 down from 220 end at a height of 4; the fixed seed repeats the same
            // shape.
            var q = p + new Vector3(r.Range(-14f, 14f), -24f, r.Range(-6f, 6f));
            Segment(b, p, q, 1.6f);
            if (i == 3) Segment(b, q, q + new Vector3(30f, -40f, 0f), 0.9f);
            p = q;
        }
        return b.ToMesh("lightning bolt");
    }

    private static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float width)
    {
        var mid = (from + to) * 0.5f;
        var dir = to - from;
        // The length is the box's Y size, so the segment's direction is passed as the up vector.
        b.AddBox(mid, new Vector3(width, dir.Length(), width), Engine.Maths.Rotations.LookRotation(Vector3.UnitZ, dir), Color.White);
    }
}
