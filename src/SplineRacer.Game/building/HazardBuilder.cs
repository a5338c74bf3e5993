/*
 * Builds the road hazards onto an object the caller supplies: plank walls, stacks of soft pieces,
 * deadly surfaces and floating balloons. PlankWall and Soft create loose-looking pieces as
 * kinematic bodies and add one trigger box that reaches ahead of them, towards negative z, where
 * cars arrive. DeadlySurface puts its trigger over the surface itself, and Balloon has no collider
 * here, only an animated child. Sizes come from the BuildSite and the obstacle definition, and
 * variation comes from indices, not random numbers, so the same input gives the same hazard.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Road;
using static SplineRacer.Game.Building.ObstacleParts;

namespace SplineRacer.Game.Building;

/// <summary>Builds the hazards: plank walls, soft stacks, deadly surfaces and balloons.</summary>
internal static class HazardBuilder
{
    private const float PlankWidth = 0.62f;
    private const float PlankDepth = 0.14f;
    private const float PlankMass = 6f;
    private const float PieceSize = 0.9f;
    private const float PieceMass = 4f;
    // Cars cover up to 1.6 m per step and the trigger reports a step late: the volume reaches this far ahead.
    private const float TriggerLead = 7f;
    private const float DeadlyHeight = 2f;

    private static readonly Color[] SoftColours = { Color.FromHex("#FF7A1A"), Color.FromHex("#2F9BE0"), Color.FromHex("#F2C230") };
    private static readonly Color[] BalloonColours = { Color.FromHex("#E2452F"), Color.FromHex("#3C8DDE"), Color.FromHex("#F0B429"), Color.FromHex("#44B86B") };

    public static SplineSnap PlankWall(GameObject go, BuildSite site)
    {
        var wall = go.AddComponent<PlankWoodObsticales>();
        // Rounding up keeps boards no wider than 0.62. With a half width of 5, 10 / 0.62 gives 17
        // boards on a spacing of about 0.588, each drawn 0.04 narrower to leave a gap.
        int count = Math.Max(4, (int)MathF.Ceiling(site.halfWidth * 2f / PlankWidth));
        float width = site.halfWidth * 2f / count;
        var planks = new List<Rigidbody>();
        for (int i = 0; i < count; i++)
        {
            // Ragged tops so the wall reads as nailed-up boards.
            float height = 2.1f + 0.25f * MathF.Abs(MathF.Sin(i * 2.3f));
            var size = new Vector3(width - 0.04f, height, PlankDepth);
            planks.Add(Plank(go, $"plank {i}", new Vector3(-site.halfWidth + width * (i + 0.5f), height * 0.5f, 0), size, (i & 1) == 1, site));
        }
        const float battenLength = 2.5f;
        // Across 10 metres this gives 4 battens per row. They sit one plank depth towards the
        // approaching cars, so their backs touch the boards' faces without overlapping them.
        int battens = Math.Max(1, (int)MathF.Round(site.halfWidth * 2f / battenLength));
        float step = site.halfWidth * 2f / battens;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < battens; i++)
                planks.Add(Plank(go, $"batten {row}.{i}", new Vector3(-site.halfWidth + step * (i + 0.5f), 0.6f + row * 1f, -PlankDepth),
                    new Vector3(step - 0.05f, 0.22f, PlankDepth), true, site));
        wall.rigidbodies = planks.ToArray();
        // The box spans z from -7 to 0 and stands half a metre past the road on each side.
        Box(go, new Vector3(0, 1.3f, -TriggerLead * 0.5f), new Vector3(site.halfWidth * 2f + 1f, 2.6f, TriggerLead), trigger: true);
        return wall;
    }

    private static Rigidbody Plank(GameObject wall, string name, Vector3 at, Vector3 size, bool dark, BuildSite site)
    {
        var plank = Child(wall, name, at);
        Draw(plank, HazardModels.Plank(size, dark), site.materials.obstacles);
        var rb = Kinematic(plank, PlankMass);
        // Gravity does not move a kinematic body; the flag takes effect once the body is made
        // dynamic, and the board then falls.
        rb.useGravity = true;
        rb.angularDrag = 0.5f;
        Box(plank, Vector3.Zero, size);
        return rb;
    }

    public static SplineSnap Soft(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var soft = go.AddComponent<SoftObstacleTrigger>();
        // A normalised width that comes to 3.8 metres gives 4 pieces in the bottom row, then 3 and
        // 2 above, 9 in total. The clamp keeps the stack between 3 and 21 pieces.
        int baseCount = Math.Clamp((int)MathF.Round(site.Metres(def.width) / (PieceSize + 0.05f)), 2, 8);
        int n = 0;
        for (int row = 0; row < baseCount && row < 3; row++)
        {
            int inRow = baseCount - row;
            for (int i = 0; i < inRow; i++)
            {
                float x = (i - (inRow - 1) * 0.5f) * (PieceSize + 0.05f);
                // The yaw runs from -5 to 5 degrees by piece number: -5, 1, -4 for the first
                // three. Centring each shorter row places its pieces over the gaps below.
                var piece = Child(go, $"piece {n}", new Vector3(x, PieceSize * (row + 0.5f) + 0.01f, 0), Rotations.Euler(0, (n * 17) % 11 - 5f, 0));
                Draw(piece, HazardModels.SoftPiece(PieceSize, SoftColours[n % SoftColours.Length]), site.materials.obstacles);
                var rb = Kinematic(piece, PieceMass);
                rb.useGravity = true;
                Box(piece, Vector3.Zero, new Vector3(PieceSize));
                n++;
            }
        }
        float span = baseCount * (PieceSize + 0.05f) + 1.2f;
        // The shift of 0.6 and the extra 1.2 of depth make the box run from 7 metres ahead of the
        // stack to 1.2 behind its centre.
        soft.collider = Box(go, new Vector3(0, 1.4f, -TriggerLead * 0.5f + 0.6f), new Vector3(span, 2.8f, TriggerLead + 1.2f), trigger: true);
        return soft;
    }

    public static void DeadlySurface(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        float width = MathF.Max(1f, site.Metres(def.width));
        float length = def.Parameter("length", 12f);
        // An unknown look falls back to the lava material and is not reported here.
        var material = def.look switch
        {
            "electric" => site.materials.electric,
            "water" => site.materials.water,
            _ => site.materials.lava,
        };
        Draw(go, HazardModels.DeadlySurface(def.look, width, length), material).castShadows = false;
        // A volume rather than a slab: cars ride on their wheels, so only a volume is sure to meet the body.
        Box(go, new Vector3(0, DeadlyHeight * 0.5f, 0), new Vector3(width, DeadlyHeight, length), trigger: true);
        go.AddComponent<DestroyCarOnCollision>();
    }

    public static void Balloon(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        go.layer = GameLayers.Scenery;
        // The lift follows the object's own up direction, so on a banked road it is not straight
        // up. It adds to the current position, so the caller must have placed and turned the
        // object first.
        go.transform.localPosition += Vector3.Transform(new Vector3(0, def.Parameter("height", 10f), 0), go.transform.localRotation);
        var balloon = go.AddComponent<BalloonController>();
        // The clip moves this child, not the hazard object, so the bobbing is relative to the
        // placed position and does not overwrite it.
        var drift = Child(go, "float", Vector3.Zero);
        Draw(drift, HazardModels.Balloon(BalloonColours[Math.Abs(def.roadPointIndex) % BalloonColours.Length]), site.materials.props);
        var anim = drift.AddComponent<Animation>();
        anim.AddClip(FloatClip());
        balloon.anim = anim;
    }

    /// <summary>One slow cycle: up and down by a metre with a gentle sway and a quarter turn.</summary>
    private static AnimationClip FloatClip()
    {
        const int keys = 9;
        var rise = new (float, float)[keys];
        var sway = new (float, float)[keys];
        var turn = new (float, float)[keys];
        for (int i = 0; i < keys; i++)
        {
            // Dividing by keys - 1 puts the last key exactly at t = 1. Each curve covers a full
            // sine period and so ends at its starting value, which lets the clip repeat without a
            // jump; the sway starts and ends near 3.4 degrees.
            float t = i / (keys - 1f);
            rise[i] = (t, MathF.Sin(t * MathF.Tau));
            sway[i] = (t, 4f * MathF.Sin(t * MathF.Tau + 1f));
            turn[i] = (t, 45f * MathF.Sin(t * MathF.Tau));
        }
        return new AnimationClip(BalloonController.ClipName, 1f)
        {
            positionY = Curve.Linear(rise),
            rotationZ = Curve.Linear(sway),
            rotationY = Curve.Linear(turn),
        };
    }
}
