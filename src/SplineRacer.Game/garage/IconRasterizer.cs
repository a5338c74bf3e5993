using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Garage;

/// <summary>
/// Draws meshes into a small picture without the renderer: flat-lit triangles seen from a fixed three-quarter
/// view, depth-tested and supersampled, fitted to the picture with a margin. Used for garage item pictures.
/// </summary>
/// <remarks>Runs once per item when the garage is built; not meant for per-frame use.</remarks>
public sealed class IconRasterizer
{
    private const int Supersample = 2;

    private readonly List<(Vector3 a, Vector3 b, Vector3 c, Color color)> triangles = new();
    private readonly Vector3 eyeDirection;
    private readonly Vector3 light = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));

    /// <param name="eyeDirection">Direction from the object towards the viewer.</param>
    public IconRasterizer(Vector3 eyeDirection) => this.eyeDirection = Vector3.Normalize(eyeDirection);

    /// <summary>Adds every visible mesh under <paramref name="root"/>, placed by <paramref name="placement"/> after the tree's own transforms.</summary>
    /// <param name="root">The object whose tree of mesh renderers is drawn.</param>
    /// <param name="placement">Where the tree stands in the icon's view, applied after its own transforms.</param>
    /// <param name="painted">Renderers drawn in <paramref name="paint"/>; none keeps every renderer's own colour.</param>
    /// <param name="paint">Colour for the renderers in <paramref name="painted"/> instead of their own.</param>
    public void Add(GameObject root, Matrix4x4 placement, IReadOnlyCollection<MeshRenderer>? painted = null, Color paint = default)
    {
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.mesh == null || !ShownUnder(renderer.gameObject, root)) continue;
            var matrix = renderer.transform.localToWorldMatrix * toRoot * placement;
            var color = painted != null && painted.Contains(renderer) ? paint : renderer.EffectiveColor;
            AddMesh(renderer.mesh, matrix, color);
        }
    }

    private void AddMesh(Mesh mesh, Matrix4x4 matrix, Color color)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        bool tinted = mesh.colors.Length == v.Length;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var c = color;
            if (tinted) c *= Color.Lerp(Color.Lerp(mesh.colors[t[i]], mesh.colors[t[i + 1]], 0.5f), mesh.colors[t[i + 2]], 1f / 3f);
            triangles.Add((Vector3.Transform(v[t[i]], matrix), Vector3.Transform(v[t[i + 1]], matrix), Vector3.Transform(v[t[i + 2]], matrix), c));
        }
    }

    // Templates are inactive prototypes, so only the objects between the renderer and the root count.
    private static bool ShownUnder(GameObject go, GameObject root)
    {
        for (var t = go.transform; t != null && t != root.transform; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>The picture as RGBA bytes, top row first; transparent where nothing was drawn.</summary>
    public byte[] Draw(int width, int height, float margin = 0.08f)
    {
        int w = width * Supersample, h = height * Supersample;
        var forward = -eyeDirection;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, b, c, _) in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                var q = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        }
        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        float scale = MathF.Min(w * (1 - 2 * margin) / extent.X, h * (1 - 2 * margin) / extent.Y);
        var centre = (min + max) * 0.5f;

        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var colour = new Color[w * h];
        foreach (var (a, b, c, tint) in triangles)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, eyeDirection) < 0) normal = -normal;
            float lit = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(normal, light));
            float rim = MathF.Pow(1f - MathF.Max(0f, Vector3.Dot(normal, eyeDirection)), 3f) * 0.15f;
            var shaded = new Color(Math.Min(1f, tint.r * lit + rim), Math.Min(1f, tint.g * lit + rim), Math.Min(1f, tint.b * lit + rim), 1f);
            Fill(Project(a), Project(b), Project(c), shaded, depth, colour, w, h);
        }

        return Downsample(colour, depth, width, height);

        Vector3 Project(Vector3 p) => new(
            w * 0.5f + (Vector3.Dot(p, right) - centre.X) * scale,
            h * 0.5f - (Vector3.Dot(p, up) - centre.Y) * scale,
            Vector3.Dot(p, forward));
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Color color, float[] depth, Color[] colour, int w, int h)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        float inverse = 1f / area;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Barycentric weights change by a constant per pixel step, so each row costs additions only.
        float stepA = -(c.Y - b.Y) * inverse, stepB = -(a.Y - c.Y) * inverse, stepC = -(b.Y - a.Y) * inverse;
        for (int y = y0; y <= y1; y++)
        {
            float px = x0 + 0.5f, py = y + 0.5f;
            float wa = Edge(b, c, px, py) * inverse, wb = Edge(c, a, px, py) * inverse, wc = Edge(a, b, px, py) * inverse;
            int row = y * w;
            for (int x = x0; x <= x1; x++, wa += stepA, wb += stepB, wc += stepC)
            {
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = row + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = color;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static byte[] Downsample(Color[] colour, float[] depth, int width, int height)
    {
        int w = width * Supersample;
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, covered = 0;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        int i = (y * Supersample + sy) * w + x * Supersample + sx;
                        if (depth[i] == float.MaxValue) continue;
                        r += colour[i].r;
                        g += colour[i].g;
                        b += colour[i].b;
                        covered++;
                    }
                }
                int o = (y * width + x) * 4;
                if (covered == 0) continue;
                pixels[o] = ToByte(r / covered);
                pixels[o + 1] = ToByte(g / covered);
                pixels[o + 2] = ToByte(b / covered);
                pixels[o + 3] = ToByte(covered / (Supersample * Supersample));
            }
        }
        return pixels;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
