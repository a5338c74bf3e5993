namespace SplineRacer.Game.Race;

/// <summary>What the player's car read from the devices in one physics step: all a replay needs to drive it again.</summary>
/// <param name="PointerHeld">The pointer (mouse button or first touch) is down.</param>
/// <param name="PointerReleased">The pointer went up this frame.</param>
/// <param name="PointerFree">A new hold may start a drag: not over the interface, and the network is reachable.
/// Read only when a hold begins; false otherwise.</param>
/// <param name="PointerX">The pointer's horizontal position in window pixels.</param>
/// <param name="DriveHeld">The drive key or button is held.</param>
/// <param name="Steer">The lane-change axis, −1 (left) to 1 (right).</param>
public readonly record struct PlayerControlSample(
    bool PointerHeld, bool PointerReleased, bool PointerFree, float PointerX, bool DriveHeld, float Steer);
