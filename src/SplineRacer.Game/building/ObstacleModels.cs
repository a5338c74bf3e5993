using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>
/// Low-poly meshes of the moving obstacles, each in its moving part's own frame (+X right, +Y up, +Z along
/// the road), so a player reads the kind at a glance: hazard stripes on the steel, red on what hurts.
/// </summary>
public static class ObstacleModels
{
    public static readonly Color Steel = Color.FromHex("#5A636E");
    public static readonly Color DarkSteel = Color.FromHex("#2E3238");
    public static readonly Color Warning = Color.FromHex("#F2C230");
    public static readonly Color Danger = Color.FromHex("#D8322A");
    public static readonly Color Blade = Color.FromHex("#C9D1D9");
    public static readonly Color Iron = Color.FromHex("#3B3F45");

    /// <summary>Two posts <paramref name="span"/> apart either side of the centre and a striped beam at <paramref name="height"/>.</summary>
    public static Mesh Gantry(float span, float height, string name)
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * span, height * 0.5f, 0), new Vector3(0.6f, height, 0.6f), Quaternion.Identity, Steel);
            b.AddBox(new Vector3(side * span, 0.15f, 0), new Vector3(1.2f, 0.3f, 1.2f), Quaternion.Identity, DarkSteel);
        }
        Stripes(b, new Vector3(0, height, 0), span * 2f + 0.6f, 0.7f, 0.7f);
        return b.ToMesh(name);
    }

    /// <summary>A mallet hanging from its pivot: a shaft down to a drum-shaped head <paramref name="reach"/> below.</summary>
    public static Mesh Hammer(float reach, float headRadius, float headLength)
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.45f, 0.5f, 10, MeshBuilder.Pose(Vector3.Zero, Rotations.Euler(90, 0, 0)), DarkSteel);
        b.AddBox(new Vector3(0, -reach * 0.5f, 0), new Vector3(0.35f, reach, 0.35f), Quaternion.Identity, Steel);
        // The head lies in the swing's plane, so it strikes with its face.
        var across = Rotations.Euler(0, 0, 90);
        b.AddCylinder(headRadius, headLength, 14, MeshBuilder.Pose(new Vector3(0, -reach, 0), across), Danger);
        for (int end = -1; end <= 1; end += 2)
            b.AddCylinder(headRadius * 1.06f, 0.24f, 14, MeshBuilder.Pose(new Vector3(end * (headLength * 0.5f - 0.1f), -reach, 0), across), Warning);
        return b.ToMesh("hammer");
    }

    /// <summary>A toothed blade lying in its local XZ plane (its spin axis is local Y).</summary>
    public static Mesh SawBlade(float radius)
    {
        var b = new MeshBuilder();
        b.AddCylinder(radius, 0.14f, 24, Matrix4x4.Identity, Blade);
        b.AddCylinder(radius * 0.3f, 0.3f, 12, Matrix4x4.Identity, Danger);
        const int teeth = 16;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var tooth = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            b.AddBox(dir * (radius + 0.05f), new Vector3(0.28f, 0.1f, 0.28f), tooth, Blade);
        }
        return b.ToMesh("saw blade");
    }

    /// <summary>The slot the blade runs in: a dark groove with warning edges, <paramref name="length"/> across the road, and a housing at each end.</summary>
    public static Mesh SawSlot(float length)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(length, 0.04f, 0.5f), Quaternion.Identity, Color.FromHex("#111316"));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(0, 0.025f, side * 0.4f), new Vector3(length, 0.05f, 0.3f), Quaternion.Identity, Warning);
            b.AddBox(new Vector3(side * (length * 0.5f + 0.4f), 0.5f, 0), new Vector3(0.8f, 1f, 1.1f), Quaternion.Identity, DarkSteel);
        }
        return b.ToMesh("saw slot");
    }

    /// <summary>A chain of links hanging <paramref name="length"/> from the pivot to an iron ball with a ring on top.</summary>
    public static Mesh WreckingBall(float length, float ballRadius)
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.35f, 0.6f, 10, MeshBuilder.Pose(Vector3.Zero, Rotations.Euler(0, 0, 90)), DarkSteel);
        int links = Math.Max(3, (int)((length - ballRadius) / 0.55f));
        float step = (length - ballRadius) / links;
        for (int i = 0; i < links; i++)
        {
            var turn = Rotations.Euler(0, (i & 1) * 90f, 90f);
            b.AddTorus(0.22f, 0.06f, 10, 5, MeshBuilder.Pose(new Vector3(0, -step * (i + 0.5f), 0), turn), Steel);
        }
        b.AddSphere(ballRadius, 16, 12, MeshBuilder.Pose(new Vector3(0, -length, 0)), Iron);
        b.AddCylinder(ballRadius * 0.35f, 0.25f, 10, MeshBuilder.Pose(new Vector3(0, -length + ballRadius, 0)), Warning);
        return b.ToMesh("wrecking ball");
    }

    /// <summary>A-frame posts <paramref name="span"/> either side and a beam at <paramref name="height"/>, braced for the ball's weight.</summary>
    public static Mesh BallFrame(float span, float height)
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
            for (int leg = -1; leg <= 1; leg += 2)
            {
                float lean = MathF.Atan2(1.2f, height) * 180f / MathF.PI;
                b.AddBox(new Vector3(side * span, height * 0.5f, leg * 0.6f), new Vector3(0.45f, height * 1.02f, 0.45f), Rotations.Euler(-leg * lean, 0, 0), Steel);
            }
        Stripes(b, new Vector3(0, height, 0), span * 2f + 0.6f, 0.6f, 0.6f);
        return b.ToMesh("ball frame");
    }

    /// <summary>A drum along local X, <paramref name="length"/> long, studded with spikes.</summary>
    public static Mesh GrinderDrum(float length, float radius)
    {
        var b = new MeshBuilder();
        var along = Rotations.Euler(0, 0, 90);
        b.AddCylinder(radius, length, 16, MeshBuilder.Pose(Vector3.Zero, along), Iron);
        for (int end = -1; end <= 1; end += 2)
            b.AddCylinder(radius * 1.05f, 0.18f, 16, MeshBuilder.Pose(new Vector3(end * (length * 0.5f - 0.09f), 0, 0), along), Warning);
        int rows = Math.Max(2, (int)(length / 0.7f));
        const int around = 8;
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < around; k++)
            {
                float a = (k + (r & 1) * 0.5f) * MathF.Tau / around;
                var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                float x = -length * 0.5f + length * (r + 0.5f) / rows;
                var spike = Rotations.FromToRotation(Vector3.UnitY, dir);
                b.AddCone(0.16f, 0.45f, 6, MeshBuilder.Pose(new Vector3(x, 0, 0) + dir * (radius + 0.2f), spike), Blade);
            }
        return b.ToMesh("grinder drum");
    }

    /// <summary>The drum's bearing posts at each end of its run, <paramref name="height"/> tall.</summary>
    public static Mesh GrinderPosts(float halfSpan, float height)
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * halfSpan, height * 0.5f, 0), new Vector3(0.5f, height, 0.9f), Quaternion.Identity, DarkSteel);
            b.AddBox(new Vector3(side * halfSpan, height * 0.5f, 0), new Vector3(0.56f, 0.25f, 0.96f), Quaternion.Identity, Warning);
        }
        Stripes(b, new Vector3(0, height, 0), halfSpan * 2f + 0.5f, 0.4f, 0.9f);
        return b.ToMesh("grinder posts");
    }

    /// <summary>A red and white bar <paramref name="radius"/> either side of its hub.</summary>
    public static Mesh TurningBar(float radius)
    {
        var b = new MeshBuilder();
        int blocks = Math.Max(4, (int)(radius * 2f / 0.8f));
        float w = radius * 2f / blocks;
        for (int i = 0; i < blocks; i++)
            b.AddBox(new Vector3(-radius + w * (i + 0.5f), 0, 0), new Vector3(w, 0.55f, 0.5f), Quaternion.Identity, (i & 1) == 0 ? Danger : Color.White);
        b.AddCylinder(0.45f, 0.7f, 12, Matrix4x4.Identity, Warning);
        return b.ToMesh("turning bar");
    }

    /// <summary>The post the bar turns on, <paramref name="height"/> tall, on a wide foot.</summary>
    public static Mesh TurningPost(float height)
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.3f, height, 10, MeshBuilder.Pose(new Vector3(0, height * 0.5f, 0)), DarkSteel);
        b.AddCylinder(0.8f, 0.2f, 12, MeshBuilder.Pose(new Vector3(0, 0.1f, 0)), Warning);
        return b.ToMesh("turning post");
    }

    /// <summary>A hub with <paramref name="arms"/> spiked arms of <paramref name="radius"/> turning in its local XY plane.</summary>
    public static Mesh Trap(float radius, int arms)
    {
        var b = new MeshBuilder();
        var faceOn = Rotations.Euler(90, 0, 0);
        b.AddCylinder(0.7f, 0.6f, 14, MeshBuilder.Pose(Vector3.Zero, faceOn), Warning);
        for (int i = 0; i < arms; i++)
        {
            float a = i * MathF.Tau / arms;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            b.AddBox(dir * (radius * 0.5f), new Vector3(0.4f, radius, 0.35f), turn, i % 2 == 0 ? Danger : DarkSteel);
            b.AddCone(0.3f, 0.6f, 6, MeshBuilder.Pose(dir * (radius + 0.2f), turn), Blade);
        }
        return b.ToMesh("trap");
    }

    /// <summary>The trap's stand: a post from the road to the hub behind the arms, and the axle.</summary>
    public static Mesh TrapStand(float hubHeight)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, hubHeight * 0.5f, 0.9f), new Vector3(0.5f, hubHeight, 0.5f), Quaternion.Identity, DarkSteel);
        b.AddCylinder(0.2f, 0.9f, 8, MeshBuilder.Pose(new Vector3(0, hubHeight, 0.45f), Rotations.Euler(90, 0, 0)), Steel);
        b.AddBox(new Vector3(0, 0.1f, 0.9f), new Vector3(1.2f, 0.2f, 1.2f), Quaternion.Identity, Warning);
        return b.ToMesh("trap stand");
    }

    /// <summary>A beam in yellow and black hazard blocks, centred at <paramref name="centre"/>.</summary>
    internal static void Stripes(MeshBuilder b, Vector3 centre, float length, float height, float depth)
    {
        int blocks = Math.Max(4, (int)(length / 0.9f));
        float w = length / blocks;
        for (int i = 0; i < blocks; i++)
            b.AddBox(centre + new Vector3(-length * 0.5f + w * (i + 0.5f), 0, 0), new Vector3(w, height, depth), Quaternion.Identity, (i & 1) == 0 ? Warning : DarkSteel);
    }
}
