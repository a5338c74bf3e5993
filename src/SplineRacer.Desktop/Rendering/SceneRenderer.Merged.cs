/*
 * Handles batches drawn as one mesh each, beside the renderers drawn singly. PrepareMerged must
 * run after the scene is gathered and before the shadow and view passes, because it can add
 * members to the renderer list they read. Those passes then pick models by layer and bounds for
 * each camera. The merged list outlives the frame and records which models to dispose, while the
 * order and key arrays are scratch space for one view's sort.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>The merged models' part of a frame: picking their parts, the shadow map and the view.</summary>
public sealed partial class SceneRenderer
{
    private readonly List<MergedModel> merged = new();
    private MergedModel[] mergedOrder = new MergedModel[16];
    private float[] mergedKeys = new float[16];

    /// <summary>Decides this frame's merged models; the members that do not merge join the renderers drawn alone.</summary>
    private void PrepareMerged()
    {
        var batches = contents.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var model = batches[i];
            model.LastUsedFrame = frame;
            if (!model.Tracked)
            {
                // The flag keeps a model in the list once, however many frames it appears in.
                model.Tracked = true;
                merged.Add(model);
            }
            model.Prepare(contents.Renderers);
        }
    }

    private void ReleaseUnusedMerged()
    {
        // Runs backwards so the last entry, moved into the gap, is one already checked.
        for (int i = merged.Count - 1; i >= 0; i--)
        {
            var model = merged[i];
            // A model last used in frame 200 is still kept at frame 2000 (1800 apart) and goes at
            // the next sweep after that.
            if (frame - model.LastUsedFrame <= UnusedMeshFrames) continue;
            model.Dispose();
            model.Tracked = false;
            merged[i] = merged[^1];
            merged.RemoveAt(merged.Count - 1);
        }
    }

    private static bool Drawn(MergedModel model, int mask) => model.Active && ((1 << model.Layer) & mask) != 0;

    private static (Matrix4x4 world, Vector3 centre, float radius) Pose(MergedModel model)
    {
        var world = model.Batch.transform.localToWorldMatrix;
        var (centre, radius) = WorldBounds(model.BoundsMin, model.BoundsMax, world);
        return (world, centre, radius);
    }

    /// <summary>Merged models near <paramref name="focus"/> into the shadow map; returns how many were drawn.</summary>
    private int CastMergedShadows(int mask, Vector3 focus, float reach, Vector3 lightDir, float half, int casters)
    {
        var batches = contents.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var model = batches[i];
            if (!Drawn(model, mask)) continue;
            var (world, centre, radius) = Pose(model);
            // Adding the radius keeps a model whose bounding sphere only partly reaches into the
            // area.
            if (Vector3.DistanceSquared(centre, focus) > (reach + radius) * (reach + radius)) continue;
            // The count carries on from the single renderers, so the map is begun once, by the
            // first caster of either kind; the caller ends it if the count is not zero.
            if (casters++ == 0) shadows.Begin(focus, lightDir, half);
            DrawMesh(model.Mesh, shadows.DepthMaterial, Matrix4x4.Transpose(world));
        }
        return casters;
    }

    /// <summary>The view's merged models, nearest first, before the other opaque meshes (they stand in front of the road).</summary>
    private void DrawMerged(int mask, in ViewInfo view)
    {
        var batches = contents.Batches;
        int count = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var model = batches[i];
            if (!Drawn(model, mask)) continue;
            if (count == mergedOrder.Length)
            {
                Array.Resize(ref mergedOrder, count * 2);
                Array.Resize(ref mergedKeys, count * 2);
            }
            mergedOrder[count] = model;
            mergedKeys[count] = Vector3.DistanceSquared(model.Batch.transform.position, view.Position);
            count++;
        }
        // Sorts only the filled part, moving models along with their keys; keys beyond it are left
        // from earlier views.
        Array.Sort(mergedKeys, mergedOrder, 0, count);
        for (int i = 0; i < count; i++)
        {
            var model = mergedOrder[i];
            var (world, centre, radius) = Pose(model);
            if (!view.SphereVisible(centre, radius)) continue;
            bool shadowed = shadowsReady && shadows.Covers(centre, radius);
            bool mirroredPose = world.GetDeterminant() < 0f;
            // A negative determinant means a mirroring scale, which reverses the winding, so the
            // culled side is swapped for this draw and then restored.
            if (mirroredPose) Rlgl.SetCullFace(1);
            DrawMesh(model.Mesh, shader.MergedSurface(shadowed), Matrix4x4.Transpose(world));
            if (mirroredPose) Rlgl.SetCullFace(0);
            DrawCalls++;
            Triangles += model.TriangleCount;
        }
        // Drops the references so the scratch array does not keep released models alive.
        Array.Clear(mergedOrder, 0, count);
    }
}
