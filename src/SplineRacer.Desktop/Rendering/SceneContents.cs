using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in one walk over the active objects of a scene into lists that are reused
/// from frame to frame (no allocation once they have grown).
/// </summary>
public sealed class SceneContents
{
    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<TextMesh> Labels = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<Light> Lights = new();
    /// <summary>The batches met this frame, each with its members; their renderers are not in <see cref="Renderers"/>.</summary>
    public readonly List<MergedModel> Batches = new();

    /// <summary>
    /// The light for a camera with <paramref name="cullingMask"/>: the last one on a layer it draws (a level's sun
    /// comes after the scene's default one; the preview stage has its own layer), else the last of all.
    /// </summary>
    public Light? LightFor(int cullingMask)
    {
        for (int i = Lights.Count - 1; i >= 0; i--)
            if (((1 << Lights[i].gameObject.layer) & cullingMask) != 0) return Lights[i];
        return Lights.Count > 0 ? Lights[^1] : null;
    }

    public void Gather(Scene scene)
    {
        Cameras.Clear();
        Renderers.Clear();
        Labels.Clear();
        Particles.Clear();
        Lights.Clear();
        Batches.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i].transform, null);
        SortCamerasByDepth();
    }

    // batch: the one on the parent object, whose members this object's renderers are.
    private void Walk(Transform t, MergedModel? batch)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        MergedModel? here = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.mesh != null:
                    if (batch != null) batch.Members.Add(r);
                    else Renderers.Add(r);
                    break;
                case MeshBatch b:
                    here = MergedModel.For(b);
                    here.Members.Clear();
                    Batches.Add(here);
                    break;
                case Camera cam:
                    Cameras.Add(cam);
                    break;
                case TextMesh label when !string.IsNullOrEmpty(label.text):
                    Labels.Add(label);
                    break;
                case ParticleSystem ps:
                    Particles.Add(ps);
                    break;
                case Light light:
                    Lights.Add(light);
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], here);
    }

    private void SortCamerasByDepth()
    {
        // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].depth > c.depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }
            Cameras[j + 1] = c;
        }
    }
}
