using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Race;

/// <summary>
/// A best run shown as a see-through copy of the player's car, placed each frame at the run's pose after as
/// many physics steps as the race has taken since the start tap, so it stands where that run stood.
/// </summary>
/// <remarks>
/// It holds renderers only: no collider and no body, so nothing in the race can touch it or be touched by it.
/// It fades as the player's car comes close and when it is behind it, so it never hides the player, and goes a
/// second after its finish.
/// </remarks>
public sealed class GhostCar : Component
{
    public float alpha = 0.5f;
    /// <summary>The paint is mixed mostly to this and the ghost glows in it, so it reads as no car of the field.</summary>
    public Color tint = Color.FromHex("#6FE0FF");
    public float tintMix = 0.65f;
    public float glow = 0.35f;
    /// <summary>Within this distance (metres) of the player's car the ghost fades down to a quarter.</summary>
    public float nearFade = 7f;
    /// <summary>Read every frame: the ghost setting.</summary>
    public Func<bool> isWanted = static () => true;

    private GhostRun? run;
    private Transform? player;
    private long startStep;
    private GameObject? look;
    private TextMesh? label;
    private MeshRenderer[] parts = [];
    private Color[][] paints = [];
    private float shownAlpha = -1f;

    /// <summary>The run being shown, or null.</summary>
    public GhostRun? Run => run;

    /// <summary>Whether the ghost is drawn this frame.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Copies the look of <paramref name="car"/> (every active renderer, as it stands now).</summary>
    public void Dress(GameObject car)
    {
        if (look != null) GameObject.Destroy(look);
        look = new GameObject("Look");
        look.transform.SetParent(transform, false);
        var root = car.transform;
        var inverse = Quaternion.Inverse(root.rotation);
        var found = car.GetComponentsInChildren<MeshRenderer>();
        var copies = new List<MeshRenderer>(found.Length);
        var colours = new List<Color[]>(found.Length);
        foreach (var source in found)
        {
            if (source.mesh == null) continue;
            var go = new GameObject("Ghost " + source.gameObject.name) { layer = source.gameObject.layer };
            go.transform.SetParent(look.transform, false);
            go.transform.SetLocalPositionAndRotation(Vector3.Transform(source.transform.position - root.position, inverse), inverse * source.transform.rotation);
            go.transform.localScale = source.transform.lossyScale;
            var copy = go.AddComponent<MeshRenderer>();
            copy.mesh = source.mesh;
            copy.material = source.material;
            copy.extraMaterials = (Material?[])source.extraMaterials.Clone();
            copy.castShadows = false;
            copy.receiveShadows = false;
            var paint = new Color[source.MaterialCount];
            for (int i = 0; i < paint.Length; i++) paint[i] = Color.Lerp(PaintOf(source, i), tint, tintMix);
            copies.Add(copy);
            colours.Add(paint);
        }
        var tag = new GameObject("Label");
        tag.transform.SetParent(look.transform, false);
        tag.transform.localPosition = new Vector3(0f, 2.1f, 0f);
        label = tag.AddComponent<TextMesh>();
        label.text = "BEST";
        label.characterSize = 0.34f;
        label.color = tint;
        label.maxDistance = 90f;
        parts = copies.ToArray();
        paints = colours.ToArray();
        shownAlpha = -1f;
        // The copies are made shown; this hides them until a run plays.
        IsShown = true;
        Hide();
    }

    /// <summary>Shows <paramref name="ghost"/> from this moment, the start tap; <paramref name="playerCar"/> fades it when near.</summary>
    public void Play(GhostRun ghost, Transform? playerCar)
    {
        run = ghost;
        player = playerCar;
        startStep = Time.physicsStepCount;
        if (label != null) label.text = "BEST " + Screens.RaceTimeText.Format(ghost.finishHundredths);
        Place(0);
    }

    /// <summary>Takes the ghost off the road.</summary>
    public void Stop()
    {
        run = null;
        Hide();
    }

    protected override void LateUpdate()
    {
        if (run == null) return;
        long step = Time.physicsStepCount - startStep;
        // A second after its finish the run has nothing more to show.
        if (step >= run.Count + 50) Stop();
        else Place((int)Math.Min(step, run.Count - 1));
    }

    private void Place(int step)
    {
        if (run == null || !isWanted())
        {
            Hide();
            return;
        }
        var position = run.PositionAt(step);
        transform.SetPositionAndRotation(position, run.RotationAt(step));
        float a = alpha;
        bool behind = false;
        if (player != null)
        {
            var offset = position - player.position;
            a *= Math.Clamp(offset.Length() / nearFade, 0.25f, 1f);
            // Behind the player it sits between the camera and the car: a faint shape only, and no label over the car.
            behind = Vector3.Dot(offset, player.forward) < 0f;
            if (behind) a = MathF.Min(a, alpha * 0.35f);
        }
        SetAlpha(MathF.Round(a * 50f) / 50f);
        if (label != null) label.color = tint.WithAlpha(behind ? 0f : Math.Clamp(a * 2f, 0f, 1f));
        SetShown(true);
    }

    private void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (IsShown == shown) return;
        IsShown = shown;
        look?.SetActive(shown);
    }

    // Only when it changes: a fade is a few steps of 0.02.
    private void SetAlpha(float a)
    {
        if (a == shownAlpha) return;
        shownAlpha = a;
        for (int k = 0; k < parts.Length; k++)
        {
            var part = parts[k];
            for (int i = 0; i < paints[k].Length; i++)
            {
                var block = part.GetPropertyBlock(i) ?? new PropertyBlock();
                block.SetColor(Material.BaseColorProperty, paints[k][i].WithAlpha(a));
                block.SetColor(Material.EmissionColorProperty, (tint * glow).WithAlpha(1f));
                part.SetPropertyBlock(block, i);
            }
        }
    }

    private static Color PaintOf(MeshRenderer r, int slot)
    {
        if (r.GetPropertyBlock(slot) is { } block && block.TryGetColor(Material.BaseColorProperty, out var c)) return c;
        return r.GetMaterial(slot)?.color ?? Color.White;
    }
}
