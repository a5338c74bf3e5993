using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Road;

/// <summary>
/// A spot with a radius and two lists of renderers: when the camera comes within the radius the "enter" list
/// gets <see cref="onEnterEnabled"/>, when it leaves again the "exit" list gets <see cref="onExitEnabled"/>.
/// Only renderers change; colliders and logic stay as they are.
/// </summary>
public sealed class Occluder : Component
{
    public enum State { None = 0, Enter = 1, Exit = 2 }

    public float radius = 500f;
    public bool onEnterEnabled = true;
    public MeshRenderer?[] onEnterRenderers = Array.Empty<MeshRenderer?>();
    public bool onExitEnabled;
    public MeshRenderer?[] onExitRenderers = Array.Empty<MeshRenderer?>();
    private State state = State.None;
    private Vector3 position;

    public State CurrentState => state;

    protected override void OnCreate() => position = transform.localPosition;

    /// <summary>Switches the lists on a change of side; the camera exactly at the radius is outside.</summary>
    public void CheckActive(Vector3 cameraPosition)
    {
        bool near = Vector3.DistanceSquared(cameraPosition, position) < radius * radius;
        if (near && state != State.Enter)
        {
            state = State.Enter;
            Switch(onEnterRenderers, onEnterEnabled);
        }
        else if (!near && state == State.Enter)
        {
            state = State.Exit;
            Switch(onExitRenderers, onExitEnabled);
        }
    }

    public void Snap() { }

    private static void Switch(MeshRenderer?[] renderers, bool enabled)
    {
        foreach (var r in renderers)
            if (r != null && !r.IsDestroyed) r.enabled = enabled;
    }
}
