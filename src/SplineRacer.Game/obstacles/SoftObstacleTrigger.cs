using SplineRacer.Engine.Physics;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Obstacles;

/// <summary>A stack of loose pieces that falls apart the first time a car touches its trigger volume.</summary>
public sealed class SoftObstacleTrigger : SplineSnap, ITriggerHandler
{
    /// <summary>The trigger volume; switched off once it has fired.</summary>
    public Collider? collider;

    /// <summary>The pieces, gathered from this object and its children before the first frame.</summary>
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    protected override void Start() => rigidbodies = GetComponentsInChildren<Rigidbody>(includeInactive: true);

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(PlankWoodObsticales.CarTag)) return;
        if (collider != null) collider.enabled = false;
        foreach (var piece in rigidbodies)
            if (piece != null) piece.isKinematic = false;
    }

    /// <summary>Nothing: the pieces are gathered before the first frame.</summary>
    public void GetRigidbodies() { }
}
