using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Road;

/// <summary>
/// Keeps the player's car in view: a rival between the camera (the object this is on) and the player's car
/// fades to glass while it is there, and fades back once it has passed.
/// </summary>
public sealed class CameraViewKeeper : Component
{
    public CarActor[] carActors = Array.Empty<CarActor>();
    /// <summary>How close to the line of sight (metres) a rival's centre must come to count as in the way.</summary>
    public float clearance = 2.4f;
    public float fadedAlpha = 0.28f;
    /// <summary>Alpha change per second.</summary>
    public float fadeSpeed = 5f;

    // One list per car, refilled as each fade begins, so a fade allocates nothing.
    private List<MeshRenderer>[] renderers = Array.Empty<List<MeshRenderer>>();
    private float[] alphas = Array.Empty<float>();

    protected override void Start()
    {
        renderers = new List<MeshRenderer>[carActors.Length];
        alphas = new float[carActors.Length];
        for (int i = 0; i < renderers.Length; i++) renderers[i] = new List<MeshRenderer>();
        Array.Fill(alphas, 1f);
    }

    protected override void LateUpdate()
    {
        CarActor? player = null;
        foreach (var c in carActors)
            if (c != null && c.isPlayer) player = c;
        if (player == null) return;
        var eye = transform.position;
        // Aim at the roof, not the road under the car.
        var target = player.transform.position + player.transform.up * 1f;
        float step = fadeSpeed * Time.deltaTime;
        for (int i = 0; i < carActors.Length; i++)
        {
            var car = carActors[i];
            if (car == null || car == player || car.IsDestroyed) continue;
            float goal = InTheWay(eye, target, car.transform.position + car.transform.up * 0.7f) ? fadedAlpha : 1f;
            float a = alphas[i] < goal ? MathF.Min(goal, alphas[i] + step) : MathF.Max(goal, alphas[i] - step);
            if (a == alphas[i]) continue;
            // Bodies are swapped when cars are dressed, so the renderers are looked up as each fade begins.
            if (alphas[i] >= 1f)
            {
                renderers[i].Clear();
                car.gameObject.CollectInChildren(renderers[i], includeInactive: true);
            }
            alphas[i] = a;
            foreach (var r in renderers[i]) SetAlpha(r, a);
        }
    }

    /// <summary>Whether <paramref name="point"/> lies within the clearance of the segment from the eye to the target, between them.</summary>
    public bool InTheWay(Vector3 eye, Vector3 target, Vector3 point)
    {
        var line = target - eye;
        float length2 = line.LengthSquared();
        if (length2 < 1e-6f) return false;
        float t = Vector3.Dot(point - eye, line) / length2;
        if (t <= 0f || t >= 1f) return false;
        return Vector3.DistanceSquared(eye + line * t, point) < clearance * clearance;
    }

    /// <summary>The alpha of car <paramref name="index"/> as last set.</summary>
    public float AlphaOf(int index) => (uint)index < (uint)alphas.Length ? alphas[index] : 1f;

    private static void SetAlpha(MeshRenderer r, float alpha)
    {
        if (r == null || r.IsDestroyed) return;
        var block = r.GetPropertyBlock() ?? new PropertyBlock();
        block.SetColor(Material.BaseColorProperty, r.EffectiveColor.WithAlpha(alpha));
        r.SetPropertyBlock(block);
    }
}
