/*
 * Builds small model hierarchies in memory and checks the two steps that decide how they are
 * drawn. SceneContents.Gather sorts a scene's renderers into batches and loose ones, and
 * MergedModel.Merging then picks the batch members that can share one mesh. Model and Part create
 * the objects, and Block makes per-renderer overrides. The merging tests start from plain parts
 * and then alter one of them, so a failure points at the property that was changed.
 */
using System.Numerics;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Tests.Desktop;

/// <summary>Which parts of a batched model the renderer draws as one mesh, and which it must still draw alone.</summary>
public sealed class MergedModelTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly Mesh box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Color.White).ToMesh("box");

    public void Dispose() => scene.Dispose();

    private GameObject Model(string name, params string[] parts)
    {
        var model = new GameObject(name, scene);
        model.AddComponent<MeshBatch>();
        foreach (var part in parts) Part(model, part);
        return model;
    }

    /// <summary>
    /// The box mesh is shared but the material is new for each part, so a test may edit r.material
    /// without touching the siblings. To vary the mesh, assign another one to r.mesh instead of
    /// changing the shared box.
    /// </summary>
    private MeshRenderer Part(GameObject parent, string name)
    {
        var go = new GameObject(name, null);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = box;
        r.material = new Material(name, Color.White);
        return r;
    }

    [Fact]
    public void Gather_HandsABatchItsDirectChildrenAndDrawsTheRestAsUsual()
    {
        var model = Model("car", "body", "glass");
        // The mirror sits under "body", a grandchild of the batch, and the plank has no MeshBatch
        // above it. Both must therefore come out as ordinary renderers.
        var nested = Part(model.transform.GetChild(0).gameObject, "mirror");
        var loose = Part(new GameObject("barrier", scene), "plank");
        var contents = new SceneContents();

        contents.Gather(scene);

        var batch = Assert.Single(contents.Batches);
        Assert.Equal(["body", "glass"], batch.Members.Select(r => r.gameObject.name));
        // Compared as sets because the order of loose renderers does not matter here, while the
        // batch members above must keep child order.
        Assert.Equal(new[] { nested, loose }.ToHashSet(), contents.Renderers.ToHashSet());
    }

    /// <summary>
    /// Each entry pairs a label for the failure message with one change that rules a part out. The
    /// mirrored case uses a negative scale on one axis, which reverses the winding of the
    /// triangles.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> PartsDrawnAlone => new()
    {
        { "see-through material", r => r.material!.transparent = true },
        { "faded by its colour", r => r.SetPropertyBlock(Block(b => b.SetColor(Material.BaseColorProperty, new Color(1f, 1f, 1f, 0.5f)))) },
        { "textured", r => r.SetPropertyBlock(Block(b => b.SetTexture(Material.BaseMapProperty, new Texture("textures/road.png")))) },
        { "unlit", r => r.material!.unlit = true },
        { "two-sided", r => r.material!.doubleSided = true },
        { "casts no shadow", r => r.castShadows = false },
        { "receives no shadow", r => r.receiveShadows = false },
        { "mirrored", r => r.transform.localScale = new Vector3(-1f, 1f, 1f) },
        { "on another layer", r => r.gameObject.layer = 5 },
        { "empty mesh", r => r.mesh = new Mesh() },
    };

    [Theory]
    [MemberData(nameof(PartsDrawnAlone))]
    public void Merging_LeavesOutAPartItCannotBakeAndKeepsTheOthers(string why, Action<MeshRenderer> change)
    {
        var model = Model("car", "a", "b", "odd");
        var members = model.GetComponentsInChildren<MeshRenderer>().ToList();
        // "odd" was added last, so it is members[2]. Two untouched parts remain, enough for a
        // merge to still take place.
        change(members[2]);

        var merging = MergedModel.Merging(members);

        Assert.True(merging.SequenceEqual(members.Take(2)), $"a part {why} should be drawn alone; merged: {string.Join(", ", merging.Select(r => r.gameObject.name))}");
    }

    [Fact]
    public void Merging_TakesMovedAndTintedPartsButNeverOneAlone()
    {
        var model = Model("car", "a", "b");
        var members = model.GetComponentsInChildren<MeshRenderer>().ToList();
        members[1].transform.localPosition = new Vector3(0f, 2f, 0f);
        // Unlike the half-transparent override in PartsDrawnAlone, a plain tint does not keep a
        // part out.
        members[1].SetPropertyBlock(Block(b => b.SetColor(Material.BaseColorProperty, new Color(0.2f, 0.4f, 0.9f))));
        Assert.Equal(2, MergedModel.Merging(members).Count);

        // Only one part now qualifies, and the result must be empty, not a list of one.
        members[1].material!.transparent = true;
        Assert.Empty(MergedModel.Merging(members));
    }

    private static PropertyBlock Block(Action<PropertyBlock> set)
    {
        var block = new PropertyBlock();
        set(block);
        return block;
    }
}
