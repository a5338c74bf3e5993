using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Building;

/// <summary>Puts material animators on the level's living surfaces: flowing water and lava, and pulsing neon roads.</summary>
public static class SurfaceAnimators
{
    /// <summary>Water drifts and shimmers; lava creeps and throbs. Other grounds stay still.</summary>
    public static void AddToGround(GameObject ground, SceneryDefinition s)
    {
        var renderer = ground.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        switch (s.ground)
        {
            case "sea":
                Add(ground, renderer, Material.BaseColorProperty, s.groundColor, Color.Lerp(s.groundColor, Color.White, 0.18f),
                    scroll: 1f, cycleSeconds: 40f, pulseSeconds: 4f);
                break;
            case "lava":
                Add(ground, renderer, Material.BaseColorProperty, s.groundColor, Color.Lerp(s.groundColor, Color.FromHex("#FFB347"), 0.55f),
                    scroll: 1f, cycleSeconds: 22f, pulseSeconds: 1.6f);
                break;
        }
    }

    /// <summary>
    /// Every neon road stretch under <paramref name="root"/> pulses its glow; the first also scrolls the shared
    /// material's bands (one scroller, or they would add up).
    /// </summary>
    public static void AddToNeonRoads(GameObject root, LevelMaterials materials)
    {
        bool scrolling = false;
        var glow = materials.neonRoad.emission;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.material != materials.neonRoad) continue;
            Add(r.gameObject, r, Material.EmissionColorProperty, glow, Color.FromHex("#B0208A"), scroll: scrolling ? 0f : 1f, cycleSeconds: 2.5f,
                pulseSeconds: 1.2f);
            scrolling = true;
        }
    }

    private static void Add(GameObject go, MeshRenderer renderer, string property, Color from, Color to, float scroll, float cycleSeconds, float pulseSeconds)
    {
        var control = go.AddComponent<MaterialColorControl>();
        control.property = property;
        control.color = from;
        var changer = go.AddComponent<ColorChanger>();
        changer.spline = renderer;
        changer.channelIndex = renderer.material?.textureChannel ?? 0;
        changer.targetX = scroll;
        changer.textureMoveSpeed = cycleSeconds;
        changer.materialColorControl = control;
        changer.targetColor = to;
        changer.textureColorChangeSpeed = pulseSeconds;
    }
}
