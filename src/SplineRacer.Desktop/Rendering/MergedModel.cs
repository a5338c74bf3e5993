using System.Numerics;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = SplineRacer.Engine.Rendering.Color;
using EngineMesh = SplineRacer.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The child renderers of one <see cref="MeshBatch"/> that can be drawn as one mesh this frame, and that mesh:
/// each part's vertices in the batch's frame with its colour, glow and glossiness baked into the vertices.
/// </summary>
/// <remarks>
/// The software rasteriser pays for every draw on the thread that issues it (uniforms, state, vertex set-up), and
/// a car's dozen parts drawn twice (shadow map and view) made up most of a race's draws. A part qualifies while
/// it is opaque, untextured, lit, one-sided, casts and receives shadows, keeps its pose against the batch and
/// shares the first part's layer; the others are drawn as usual. The mesh is built again when what it baked changes.
/// </remarks>
public sealed class MergedModel : IDisposable
{
    private readonly struct Baked(MeshRenderer renderer, EngineMesh mesh, int version, EngineColor tint, EngineColor glow, float gloss, Matrix4x4 pose)
    {
        public readonly MeshRenderer renderer = renderer;
        public readonly EngineMesh mesh = mesh;
        public readonly int version = version;
        public readonly EngineColor tint = tint, glow = glow;
        public readonly float gloss = gloss;
        public readonly Matrix4x4 pose = pose;

        public bool Same(in Baked o) => renderer == o.renderer && mesh == o.mesh && version == o.version && tint == o.tint
            && glow == o.glow && gloss == o.gloss && pose == o.pose;
    }

    private readonly List<Baked> baked = new();
    private readonly List<Baked> wanted = new();
    private RlMesh gpu;
    private bool uploaded;

    /// <summary>The batch this model draws for.</summary>
    public MeshBatch Batch { get; }

    /// <summary>The batch's child renderers gathered this frame.</summary>
    public List<MeshRenderer> Members { get; } = new();

    /// <summary>The layer of the merged parts (a camera's mask picks the model as it would pick them).</summary>
    public int Layer { get; private set; }

    /// <summary>Whether the merged mesh is drawn this frame (at least two parts qualified).</summary>
    public bool Active { get; private set; }

    /// <summary>Box around the merged vertices in the batch's frame.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public int TriangleCount => uploaded ? gpu.TriangleCount : 0;

    /// <summary>The renderer's frame number when the batch was last gathered.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Whether the renderer's list of merged models holds this one.</summary>
    public bool Tracked { get; set; }

    private MergedModel(MeshBatch batch) => Batch = batch;

    /// <summary>The model of <paramref name="batch"/>, made on first use.</summary>
    public static MergedModel For(MeshBatch batch)
    {
        if (batch.hostData is not MergedModel model) batch.hostData = model = new MergedModel(batch);
        return model;
    }

    public RlMesh Mesh => gpu;

    /// <summary>
    /// Picks the members that merge, builds the mesh again if they or what they bake changed, and adds every
    /// member that does not merge to <paramref name="drawnAlone"/>.
    /// </summary>
    public void Prepare(List<MeshRenderer> drawnAlone)
    {
        wanted.Clear();
        Active = Choose(Members, drawnAlone, wanted, out int layer);
        if (!Active) return;
        Layer = layer;
        if (!uploaded || !SameAsBaked()) Build();
    }

    /// <summary>
    /// Splits <paramref name="members"/> into the parts that merge (with what they bake) and those drawn alone;
    /// false, with every member drawn alone, when fewer than two merge or they are too many vertices for one mesh.
    /// </summary>
    private static bool Choose(List<MeshRenderer> members, List<MeshRenderer> drawnAlone, List<Baked> merging, out int layer)
    {
        layer = -1;
        int vertices = 0;
        foreach (var r in members)
        {
            if (!Qualifies(r, ref layer, out var pose)) { drawnAlone.Add(r); continue; }
            var mesh = r.mesh!;
            vertices += mesh.vertices.Length;
            merging.Add(new Baked(r, mesh, mesh.Version, r.EffectiveColor, r.EffectiveEmission, r.material!.glossiness, pose));
        }
        if (merging.Count >= 2 && vertices <= GpuMesh.MaxPartVertices) return true;
        foreach (var m in merging) drawnAlone.Add(m.renderer);
        merging.Clear();
        return false;
    }

    /// <summary>The members that would merge, in order (none when too few do); for tests, which have no GPU.</summary>
    internal static List<MeshRenderer> Merging(List<MeshRenderer> members)
    {
        var merging = new List<Baked>();
        Choose(members, new List<MeshRenderer>(), merging, out _);
        return merging.ConvertAll(m => m.renderer);
    }

    private static bool Qualifies(MeshRenderer r, ref int layer, out Matrix4x4 pose)
    {
        pose = default;
        var mat = r.material;
        var mesh = r.mesh;
        if (mat == null || mesh == null || mesh.vertices.Length == 0 || mesh.triangles.Length == 0) return false;
        if (mat.transparent || mat.unlit || mat.doubleSided || r.EffectiveColor.a < 0.999f || r.EffectiveTexture != null) return false;
        if (!r.castShadows || !r.receiveShadows) return false;
        if (layer >= 0 && r.gameObject.layer != layer) return false;
        var t = r.transform;
        pose = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        // A mirrored part would turn its faces inside out in the merged mesh's winding.
        if (pose.GetDeterminant() <= 0f) return false;
        layer = r.gameObject.layer;
        return true;
    }

    private static int VertexCount(List<Baked> parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.mesh.vertices.Length;
        return n;
    }

    private bool SameAsBaked()
    {
        if (baked.Count != wanted.Count) return false;
        for (int i = 0; i < baked.Count; i++)
            if (!baked[i].Same(wanted[i])) return false;
        return true;
    }

    private void Build()
    {
        Release();
        baked.Clear();
        baked.AddRange(wanted);
        int vertexCount = VertexCount(baked), triangleCount = 0;
        foreach (var p in baked) triangleCount += p.mesh.triangles.Length / 3;
        var m = new RlMesh(vertexCount, triangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocTangents();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<RlColor>();
        var material = m.TangentsAs<Vector4>();
        var idx = m.IndicesAs<ushort>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int at = 0, ti = 0;
        foreach (var p in baked)
        {
            var src = p.mesh;
            Matrix4x4.Invert(p.pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            bool colored = src.colors.Length == src.vertices.Length;
            var glow = new Vector4(p.glow.r, p.glow.g, p.glow.b, p.gloss);
            for (int i = 0; i < src.vertices.Length; i++)
            {
                var pos = Vector3.Transform(src.vertices[i], p.pose);
                v[at + i] = pos;
                min = Vector3.Min(min, pos);
                max = Vector3.Max(max, pos);
                n[at + i] = i < src.normals.Length ? Vector3.TransformNormal(src.normals[i], normalPose) : Vector3.UnitY;
                // The tint times the vertex shade (a byte on the GPU), as the surface shader multiplies them for a
                // part drawn alone.
                var (sr, sg, sb, _) = colored ? src.colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                c[at + i] = RaylibConvert.ToRaylib(new EngineColor(sr / 255f * p.tint.r, sg / 255f * p.tint.g, sb / 255f * p.tint.b));
                material[at + i] = glow;
            }
            for (int i = 0; i < src.triangles.Length / 3 * 3; i++) idx[ti++] = (ushort)(at + src.triangles[i]);
            at += src.vertices.Length;
        }
        BoundsMin = min;
        BoundsMax = max;
        UploadMesh(ref m, false);
        GpuMesh.FreeCpuCopy(ref m);
        gpu = m;
        uploaded = true;
    }

    private void Release()
    {
        if (!uploaded) return;
        UnloadMesh(gpu);
        gpu = default;
        uploaded = false;
    }

    /// <summary>Gives the GPU buffers back; drawn again later, the model builds them anew.</summary>
    public void Dispose()
    {
        Release();
        baked.Clear();
        Active = false;
    }
}
