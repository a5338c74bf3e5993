using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Progress;

/// <summary>
/// Root component of a body template: the wheel anchors, the renderers painted with the body colour, the
/// centre-of-mass marker and the body's engine sound and explosion effect.
/// </summary>
public sealed class VehicleBody : Component
{
    /// <summary>The renderer colour property every body renderer is painted through.</summary>
    public static readonly string shaderId_Color = Material.BaseColorProperty;

    /// <summary>The engine sound; a body template without one takes the vehicle's own at assembly.</summary>
    public EngineSoundEffect? engineSound;
    /// <summary>Shown by the wheeled vehicle when the car explodes; hidden otherwise.</summary>
    public GameObject? particleExplosion;
    /// <summary>Its local position becomes the rigid body's centre of mass.</summary>
    public Transform? centerOfMass;
    /// <summary>Child holding the body's collider against the road.</summary>
    public GameObject? Collider_Road;
    /// <summary>Renderers painted with the body colour; a third one is a flat detail that casts and receives no shadow.</summary>
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    /// <summary>Anchor 0 is a steered (front) wheel and anchor 1 a rear wheel, both on one side; the other side mirrors them across x = 0.</summary>
    public Transform[] wheelPoints = Array.Empty<Transform>();

    protected override void OnCreate()
    {
        if (meshRenderers.Length >= 3 && meshRenderers[2] != null)
        {
            meshRenderers[2].castShadows = false;
            meshRenderers[2].receiveShadows = false;
        }
    }

    /// <summary>Paints every body renderer through its own property block, so shared materials stay untouched.</summary>
    public void SetColor(Color color)
    {
        foreach (var r in meshRenderers)
        {
            if (r == null) continue;
            var block = r.GetPropertyBlock() ?? new PropertyBlock();
            block.SetColor(shaderId_Color, color);
            r.SetPropertyBlock(block);
        }
    }

    /// <summary>Height of the vehicle's origin above the ground when wheels of this radius touch it.</summary>
    public float GetContactWheelPointOffset(float wheelRadius) =>
        wheelRadius - (transform.localPosition.Y + wheelPoints[0].localPosition.Y);
}
