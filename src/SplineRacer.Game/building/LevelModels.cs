using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>Meshes of the things that stand on the road: gates over the start, checkpoints and finish, and barriers.</summary>
public static class LevelModels
{
    // Tall enough that the chase camera, about 5 m over the road, passes under the banners instead of through them.
    public const float GateHeight = 8.5f;

    public enum GateStyle { Start, CheckPoint, Finish }

    /// <summary>An arch spanning <paramref name="halfWidth"/> either side of the road centre, feet on the road.</summary>
    public static Mesh Gate(float halfWidth, GateStyle style, Color accent)
    {
        var b = new MeshBuilder();
        float span = halfWidth + 0.9f;
        var post = style == GateStyle.CheckPoint ? Color.FromHex("#E8EDF2") : Color.FromHex("#2B2F36");
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * span, GateHeight * 0.5f, 0), new Vector3(0.7f, GateHeight, 0.7f), Quaternion.Identity, post);
            b.AddBox(new Vector3(side * span, 0.15f, 0), new Vector3(1.3f, 0.3f, 1.3f), Quaternion.Identity, accent);
        }
        float beamY = GateHeight - 0.7f;
        float beamWidth = span * 2f + 0.7f;
        if (style == GateStyle.CheckPoint)
        {
            b.AddBox(new Vector3(0, beamY, 0), new Vector3(beamWidth, 0.6f, 0.5f), Quaternion.Identity, accent);
            return b.ToMesh("checkpoint gate");
        }
        // Start and finish carry a chequered banner.
        int squares = Math.Max(8, (int)(beamWidth / 0.8f));
        float sq = beamWidth / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                var c = ((i + row) & 1) == 0 ? Color.FromHex("#F5F5F5") : Color.FromHex("#16181C");
                b.AddBox(new Vector3(-beamWidth * 0.5f + sq * (i + 0.5f), beamY + (row - 0.5f) * sq, 0), new Vector3(sq, sq, 0.4f), Quaternion.Identity, c);
            }
        b.AddBox(new Vector3(0, beamY + sq + 0.15f, 0), new Vector3(beamWidth, 0.3f, 0.5f), Quaternion.Identity, accent);
        b.AddBox(new Vector3(0, beamY - sq - 0.15f, 0), new Vector3(beamWidth, 0.3f, 0.5f), Quaternion.Identity, accent);
        return b.ToMesh(style == GateStyle.Start ? "start gate" : "finish gate");
    }

    /// <summary>A striped crash barrier <paramref name="width"/> wide, standing on the road.</summary>
    public static Mesh Barrier(float width, float height, float depth)
    {
        var b = new MeshBuilder();
        int blocks = Math.Max(2, (int)MathF.Round(width / 1.2f));
        float w = width / blocks;
        for (int i = 0; i < blocks; i++)
        {
            var c = (i & 1) == 0 ? Color.FromHex("#E23B2E") : Color.FromHex("#F4F4F0");
            b.AddBox(new Vector3(-width * 0.5f + w * (i + 0.5f), height * 0.5f, 0), new Vector3(w, height, depth), Quaternion.Identity, c);
        }
        b.AddBox(new Vector3(0, height + 0.06f, 0), new Vector3(width + 0.1f, 0.12f, depth + 0.1f), Quaternion.Identity, Color.FromHex("#F2C230"));
        return b.ToMesh("barrier");
    }
}
