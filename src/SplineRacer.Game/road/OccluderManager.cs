using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Road;

/// <summary>Checks every occluder against the main camera once a frame, so long levels draw only the scenery near it.</summary>
public sealed class OccluderManager : Component
{
    public Occluder?[] occuluders = Array.Empty<Occluder?>();
    private Transform? cameraTransform;

    protected override void Start() => cameraTransform = Camera.Main?.transform;

    protected override void Update()
    {
        // The race camera stays for the whole game; a demo may add its camera after the level.
        if (cameraTransform == null || cameraTransform.gameObject.IsDestroyed) cameraTransform = Camera.Main?.transform;
        if (cameraTransform == null) return;
        var at = cameraTransform.localPosition;
        foreach (var o in occuluders)
            if (o != null && !o.IsDestroyed) o.CheckActive(at);
    }
}
