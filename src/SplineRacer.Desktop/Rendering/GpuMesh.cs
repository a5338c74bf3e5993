using System.Numerics;
using Raylib_cs;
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
    private bool coarseShared;
    private RlMesh[]? shadowParts;

    /// <summary>The engine mesh version these buffers hold.</summary>
    public int Version { get; private set; } = -1;

    public ReadOnlySpan<RlMesh> Parts => parts;

    /// <summary>The parts of the mesh's coarse triangle list (none when it has none), for far views.</summary>
    public ReadOnlySpan<RlMesh> CoarseParts => coarseParts;

    /// <summary>The parts the shadow map draws: the mesh's shadow triangles where it has them, else <see cref="Parts"/>.</summary>
    public ReadOnlySpan<RlMesh> ShadowParts => shadowParts ?? parts;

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
        var split = MeshParts.Split(mesh.vertices.Length, mesh.triangles, MaxPartVertices);
        parts = split.ConvertAll(p => UploadPart(mesh, p.vertexMap, p.triangles)).ToArray();
        if (split.Count == 1 && mesh.shadowTriangles.Length > 0 && SharedIndices(parts[0], split[0].vertexMap, mesh, mesh.shadowTriangles) is RlMesh caster)
            shadowParts = [caster];
        if (mesh.coarseTriangles.Length == 0) return;
        if (split.Count == 1 && SharedIndices(parts[0], split[0].vertexMap, mesh, mesh.coarseTriangles) is RlMesh shared)
        {
            coarseShared = true;
            coarseParts = [shared];
        }
        else coarseParts = UploadParts(mesh, mesh.coarseTriangles);
    }

    /// <summary>
    /// Another triangle list of the mesh (coarse, shadow) drawn from <paramref name="fine"/>'s own vertex buffers
    /// through a second vertex array with its own indices, so it costs no second copy of the vertices; none when
    /// the list uses a vertex the fine part lacks.
    /// </summary>
    private static unsafe RlMesh? SharedIndices(RlMesh fine, int[] vertexMap, EngineMesh mesh, int[] coarse)
    {
        var local = new int[mesh.vertices.Length];
        Array.Fill(local, -1);
        for (int i = 0; i < vertexMap.Length; i++) local[vertexMap[i]] = i;
        int count = coarse.Length / 3 * 3;
        if (count == 0) return null;
        foreach (int v in coarse.AsSpan(0, count))
            if ((uint)v >= (uint)local.Length || local[v] < 0) return null;

        var m = fine;
        m.TriangleCount = count / 3;
        m.Indices = (ushort*)MemAlloc((uint)(count * sizeof(ushort)));
        for (int i = 0; i < count; i++) m.Indices[i] = (ushort)local[coarse[i]];
        // A copy of the buffer names, so the fine part's own list is never written.
        m.VboId = (uint*)MemAlloc(7 * sizeof(uint));
        for (int i = 0; i < 7; i++) m.VboId[i] = fine.VboId[i];
        m.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m.VaoId);
        Attribute(fine.VboId[RlMesh.VboIdIndexVertices], 0, 3);
        Attribute(fine.VboId[RlMesh.VboIdIndexTexCoords], 1, 2);
        Attribute(fine.VboId[RlMesh.VboIdIndexNormals], 2, 3);
        if (fine.VboId[RlMesh.VboIdIndexColors] != 0)
        {
            Rlgl.EnableVertexBuffer(fine.VboId[RlMesh.VboIdIndexColors]);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
            Rlgl.EnableVertexAttribute(3);
        }
        m.VboId[RlMesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(m.Indices, count * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return m;

        static void Attribute(uint buffer, uint location, int size)
        {
            Rlgl.EnableVertexBuffer(buffer);
            Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    /// <summary>Frees what only a shared part owns: its vertex array, its index buffer and their copies.</summary>
    private static unsafe void UnloadShared(RlMesh m)
    {
        Rlgl.UnloadVertexArray(m.VaoId);
        Rlgl.UnloadVertexBuffer(m.VboId[RlMesh.VboIdIndexIndices]);
        MemFree(m.Indices);
        MemFree(m.VboId);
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
    internal static unsafe void FreeCpuCopy(ref RlMesh m)
    {
        MemFree(m.Vertices);
        MemFree(m.Normals);
        MemFree(m.TexCoords);
        MemFree(m.Colors);
        MemFree(m.Tangents);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Tangents = null;
    }

    private void Release()
    {
        // Shared parts go first: their vertex arrays point at the fine part's buffers.
        foreach (var p in coarseParts)
            if (coarseShared) UnloadShared(p);
            else UnloadMesh(p);
        coarseShared = false;
        if (shadowParts != null) UnloadShared(shadowParts[0]);
        shadowParts = null;
        foreach (var p in parts) UnloadMesh(p);
        parts = Array.Empty<RlMesh>();
        coarseParts = Array.Empty<RlMesh>();
    }

    public void Dispose()
    {
        Release();
        Version = -1;
    }
}
