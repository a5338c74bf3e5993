using System.Numerics;
using static Raylib_cs.Raylib;
using EngineMesh = SplineRacer.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh, kept in <see cref="EngineMesh.hostData"/>. Raylib indexes with 16 bits, so a
/// mesh with more vertices is cut into parts of at most 65,535 vertices each.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    public const int MaxPartVertices = 65535;

    private RlMesh[] parts = Array.Empty<RlMesh>();
    private RlMesh[] coarseParts = Array.Empty<RlMesh>();

    /// <summary>The engine mesh version these buffers hold.</summary>
    public int Version { get; private set; } = -1;

    public ReadOnlySpan<RlMesh> Parts => parts;

    /// <summary>The parts of the mesh's coarse triangle list (none when it has none), for far views.</summary>
    public ReadOnlySpan<RlMesh> CoarseParts => coarseParts;

    /// <summary>The renderer's frame number when a live renderer last held this mesh (drawn or culled).</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Whether the renderer's list of uploaded meshes holds this one.</summary>
    public bool Tracked { get; set; }

    /// <summary>The buffers for <paramref name="mesh"/>, uploaded on first use and again after it changed.</summary>
    public static GpuMesh For(EngineMesh mesh)
    {
        if (mesh.hostData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.hostData = gpu;
        }
        if (gpu.Version != mesh.Version) gpu.Upload(mesh);
        return gpu;
    }

    private void Upload(EngineMesh mesh)
    {
        Release();
        Version = mesh.Version;
        // Culling needs bounds even for a mesh whose arrays were filled without MarkChanged.
        mesh.RecalculateBounds();
        parts = UploadParts(mesh, mesh.triangles);
        coarseParts = mesh.coarseTriangles.Length > 0 ? UploadParts(mesh, mesh.coarseTriangles) : Array.Empty<RlMesh>();
    }

    private static RlMesh[] UploadParts(EngineMesh mesh, int[] triangles)
    {
        var list = new List<RlMesh>();
        foreach (var (vertexMap, tris) in MeshParts.Split(mesh.vertices.Length, triangles, MaxPartVertices))
            list.Add(UploadPart(mesh, vertexMap, tris));
        return list.ToArray();
    }

    private static RlMesh UploadPart(EngineMesh src, int[] vertexMap, int[] tris)
    {
        var m = new RlMesh(vertexMap.Length, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        bool colored = src.colors.Length == src.vertices.Length && src.colors.Length > 0;
        if (colored) m.AllocColors();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertexMap.Length; i++)
        {
            int s = vertexMap[i];
            v[i] = src.vertices[s];
            n[i] = s < src.normals.Length ? src.normals[s] : Vector3.UnitY;
            t[i] = s < src.uv.Length ? src.uv[s] : Vector2.Zero;
        }
        if (colored)
        {
            var c = m.ColorsAs<RlColor>();
            for (int i = 0; i < vertexMap.Length; i++) c[i] = RaylibConvert.ToRaylib(src.colors[vertexMap[i]]);
        }
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    // Drawing reads the GPU buffers only; raylib's CPU copy of them, kept until the unload, doubled each
    // level's mesh memory. The engine mesh stays, for an upload after a change. The indices stay: DrawMesh
    // draws indexed only while the mesh's index pointer is set, and without it strings the vertices together
    // in buffer order (triangles all over the screen). They are a sixth of a part's bytes.
    private static unsafe void FreeCpuCopy(ref RlMesh m)
    {
        MemFree(m.Vertices);
        MemFree(m.Normals);
        MemFree(m.TexCoords);
        MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private void Release()
    {
        foreach (var p in parts) UnloadMesh(p);
        foreach (var p in coarseParts) UnloadMesh(p);
        parts = Array.Empty<RlMesh>();
        coarseParts = Array.Empty<RlMesh>();
    }

    public void Dispose()
    {
        Release();
        Version = -1;
    }
}
