using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// A deadly surface: a live car that touches it explodes. The player also feels a heavy impact and hears the
/// crash. Its volume may be solid or a trigger; either way the touch is the same.
/// </summary>
public sealed class DestroyCarOnCollision : Component, IContactHandler, ITriggerHandler
{
    public void OnContactEnter(Contact contact) => Hit(contact.collider);

    public void OnTriggerEnter(Collider other) => Hit(other);

    private static void Hit(Collider? other)
    {
        if (other == null || !other.gameObject.CompareTag(PlankWoodObsticales.CarTag)) return;
        var actor = other.attachedRigidbody?.GetComponent<CarActor>();
        if (actor == null || !actor.isAlive) return;
        if (actor.isPlayer)
        {
            VibrationManager.instance?.HeavyImpact();
            AudioManager.Instance.PlaySFX(SFXId.CarCrash, 1f);
        }
        actor.Die(true);
    }
}
