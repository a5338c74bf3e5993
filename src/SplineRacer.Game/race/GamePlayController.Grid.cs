/*
 * Places the racers on the starting grid, builds their cars and sets their performance figures.
 * LocateVehiclesDelay runs as a coroutine: for each racer it works out a slot pose, lets
 * ConstructVehicle build the car and lets SnapVehicleToGround rest it on the road. A garage visit
 * or a replayed car change goes through RefitPlayerCar instead, which reuses the player pose
 * stored by the grid pass, so that pass has to come first. The current body, wheel and colour
 * fields describe the player's car, not the computer cars. TryStartRace refuses to start until the
 * grid pass has set vehicleReady at its end.
 */
using System.Collections;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Race;

public sealed partial class GamePlayController
{
    /// <summary>
    /// The ground ray starts this far above the given position and runs SnapRayLength, so with a
    /// unit up vector it finds road down to 20 - 4 = 16 below the position.
    /// </summary>
    private const float SnapRayLift = 4f;
    private const float SnapRayLength = 20f;

    /// <summary>Puts every racer on the grid behind the start point and dresses the cars.</summary>
    public IEnumerator LocateVehiclesDelay()
    {
        // Both waits come before anything is placed, so the ground rays further down are cast
        // after at least one physics step.
        yield return Wait.PhysicsStep;
        yield return Wait.Seconds(0.5f);

        // Copies, because TakeRandom removes what it hands out and the database's own lists must
        // stay whole for the next grid.
        var db = vehicleDataBase;
        var bodies = db != null ? new List<VehicleBodyData>(db.vehicleBodyDatas) : new List<VehicleBodyData>();
        var wheels = db != null ? new List<WheelData>(db.wheelDatas) : new List<WheelData>();
        var colors = db != null ? new List<ColorData>(db.colorDatas) : new List<ColorData>();
        // The player's body and paint leave the pool, so no computer car draws those entries;
        // wheels stay in and may repeat.
        if (currentBodyData != null) bodies.Remove(currentBodyData);
        if (currentColorData != null) colors.Remove(currentColorData);

        Quaternion startRotation = startRoadPoint.rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, startRotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, startRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, startRotation);

        // Slots are handed out in roster order, counting down from FirstSlot, so the order of
        // racers decides who stands where.
        int slot = StartingGrid.FirstSlot;
        foreach (var actor in racers)
        {
            actor.isAlive = true;
            var movement = actor.vehicleMovement;
            if (movement != null)
            {
                movement.isCameraControl = false;
                movement.SetStartRotation(startRotation);
            }
            var (back, lateral) = StartingGrid.GetSlot(slot--);
            // Progress starts short of the start point: with the start at 30 and a slot 12 back,
            // the racer begins at 18. Ranking sorts on this value.
            if (movement != null) movement.progress = startRoadPoint.progress - back;
            Vector3 p = startRoadPoint.position + right * lateral - forward * back;

            if (actor.isPlayer)
            {
                // Kept for RefitPlayerCar, which puts a rebuilt car back on this same slot.
                playerStartPosition = p;
                playerStartRotation = startRotation;
                // The data passed in is already the current data, so without the forced update the
                // comparisons in ConstructVehicle would skip the build.
                ConstructVehicle(actor.gameObject, currentBodyData, currentWheelData, currentColorData, true, true);
                // Runs after the build because it reads currentBodyData; it covers the computer
                // cars as well as the player.
                UpdatePlayerProperty();
            }
            else if (bodies.Count > 0 && wheels.Count > 0 && colors.Count > 0)
            {
                var body = TakeRandom(bodies);
                var wheel = wheels[GameRandom.Index(wheels.Count)];
                var color = TakeRandom(colors);
                ConstructVehicle(actor.gameObject, body, wheel, color, false, true);
            }

            actor.ForgetLastRace();
            // Frozen before it is posed, so physics does not carry the car off its slot while the
            // grid waits for the start.
            if (movement?.targetRigidbody != null) movement.targetRigidbody.constraints = RigidbodyConstraints.FreezeAll;
            SnapVehicleToGround(actor, p, startRotation, up);
            actor.StopAllCoroutines();
        }

        if (camera != null)
        {
            // The camera offset is given in the start point's frame, so it is turned by the start
            // rotation before being added to the start position.
            camera.transform.localPosition = Vector3.Transform(cameraToStartPosition, startRotation) + startRoadPoint.position;
            var e = cameraToStartRotation;
            camera.transform.localRotation = startRotation * Rotations.Euler(e.X, e.Y, e.Z);
        }
        playerCar?.cameraFollowTarget?.ResetState();
        // Set only after every racer is placed: TryStartRace ignores a tap that comes earlier.
        vehicleReady = true;
        isPlayerCompleted = false;
    }

    /// <summary>Holds every racer still, apart and far below any road while a level is built, so the grid
    /// finds them as it would at start-up whatever the last race left.</summary>
    private void ParkRacers()
    {
        for (int i = 0; i < carActors.Length; i++)
        {
            var actor = carActors[i];
            actor.ForgetLastRace();
            if (actor.vehicleMovement?.targetRigidbody is { } body) body.constraints = RigidbodyConstraints.FreezeAll;
            // Racers are spaced 20 apart along X, so the fourth (i = 3) waits at x = 60 and none
            // overlaps its neighbour.
            actor.SetPose(new Vector3(20f * i, -5000f, 0f), Quaternion.Identity);
        }
    }

    /// <summary>
    /// Draws without replacement by removing the item from the caller's list. The list must not be
    /// empty; the grid checks the counts before calling.
    /// </summary>
    private static T TakeRandom<T>(List<T> list)
    {
        int i = GameRandom.Index(list.Count);
        var item = list[i];
        list.RemoveAt(i);
        return item;
    }

    /// <summary>Rests a racer on the road surface below a pose, or at the pose raised by the wheel offset.</summary>
    public void SnapVehicleToGround(CarActor carActor, Vector3 position, Quaternion rotation, Vector3 up)
    {
        float offset = carActor.ContactWheelOffset();
        // An up vector of almost no length cannot be normalized into a usable direction, so down
        // becomes zero instead of NaN.
        Vector3 down = up.Length() > 0.00001f ? -Vector3.Normalize(up) : Vector3.Zero;
        if (Physics.Raycast(position + SnapRayLift * up, down, SnapRayLength, GameLayers.RoadMask, out var hit))
        {
            // On a hit the road's normal replaces the given up: the car is lifted along it by the
            // wheel offset and keeps only its heading from the rotation, so it sits flush on
            // banked or sloping road.
            carActor.SetPose(hit.point + offset * hit.normal, Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, rotation), hit.normal));
        }
        else
        {
            carActor.SetPose(position + offset * up, rotation);
        }
    }

    /// <summary>
    /// Builds through one shared constructor, so its target object is set on each call. If any of
    /// the three data items is missing, nothing is built and the car stays as it was. A computer
    /// car is built whole and leaves the current fields alone; the player's car is rebuilt only
    /// where the choice changed or the update is forced.
    /// </summary>
    public void ConstructVehicle(GameObject go, VehicleBodyData? bodyData, WheelData? wheelData, ColorData? colorData, bool isPlayer, bool forceUpdate)
    {
        var constructor = vehicleConstructor;
        if (constructor == null || bodyData == null || wheelData == null || colorData == null) return;
        constructor.vehicleObject = go;
        if (!isPlayer)
        {
            constructor.templateBody = bodyData.vehicleBody;
            constructor.templateWheel = wheelData.wheel;
            constructor.color = colorData.color;
            constructor.Construct();
            return;
        }
        // Body and wheels are rebuilt together, body first, even if only one of them changed;
        // paint alone takes the cheaper branch below.
        if (forceUpdate || bodyData != currentBodyData || wheelData != currentWheelData)
        {
            currentBodyData = bodyData;
            constructor.templateBody = bodyData.vehicleBody;
            constructor.ConstructBody(true);
            currentWheelData = wheelData;
            constructor.templateWheel = wheelData.wheel;
            constructor.ConstructWheel();
        }
        if (colorData != currentColorData || forceUpdate)
        {
            currentColorData = colorData;
            constructor.color = colorData.color;
            constructor.ConstructColor();
        }
    }

    /// <summary>
    /// Used when the level brings no driver tuning of its own.
    /// </summary>
    private static readonly ComputerDriverTuning defaultTuning = new();

    /// <summary>Top speed, boost and gearing from the bought upgrades; the computer cars follow the player's top speed as the level's tuning says.</summary>
    public void UpdatePlayerProperty()
    {
        if (vehicleDataBase == null) return;
        vehicleDataBase.GetCurrentUserVehicleProperty(out int maxSpeed, out int acceleration, out _);
        var tuning = levelRoadMap?.drivers ?? defaultTuning;
        foreach (var actor in carActors)
        {
            if (actor.isPlayer)
            {
                if (actor.vehicleMovement != null) actor.vehicleMovement.maxSpeed = VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed * maxSpeed;
                if (actor.wheelVehicle != null)
                {
                    actor.wheelVehicle.boostForce = VehicleUpgradeUtility.Acc_To_Boost(acceleration);
                    actor.wheelVehicle.diffGearing = VehicleUpgradeUtility.Acc_To_DiffGearing(acceleration);
                }
            }
            else
            {
                if (actor is AICarController driver)
                {
                    // With a player top speed of 200 km/h and a speed factor of 0.95, the computer
                    // car gets 190 km/h, converted to physics units.
                    driver.SetMaxSpeed(VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed * maxSpeed * tuning.speedFactor);
                    tuning.ApplyTo(driver);
                }
                // Computer cars take the acceleration listed for the player's body, so the
                // player's acceleration upgrades do not speed them up; the upgraded figure serves
                // only when no body is set.
                int baseAcceleration = currentBodyData?.acceleration ?? acceleration;
                if (actor.wheelVehicle != null)
                {
                    actor.wheelVehicle.boostForce = VehicleUpgradeUtility.Acc_To_Boost(baseAcceleration);
                    actor.wheelVehicle.diffGearing = VehicleUpgradeUtility.Acc_To_DiffGearing(baseAcceleration);
                }
            }
            // Called once the new figures are in place, for computer cars and player alike, and so
            // again after each refit.
            actor.Initialize();
        }
    }

    public void ApplyVehicle() { }

    /// <summary>
    /// Stores the garage's choice by name and saves it, then rebuilds the car. An item the garage
    /// has not set leaves the stored name unchanged.
    /// </summary>
    private void OnGarageClosed()
    {
        var garage = garageView;
        var user = UserData.current;
        if (garage == null || playerCar == null) return;
        if (user != null)
        {
            if (garage.currentBodyData != null) user.vehicleArchivedData.currentBody = garage.currentBodyData.name;
            if (garage.currentWheelData != null) user.vehicleArchivedData.currentWheel = garage.currentWheelData.name;
            if (garage.currentColorData != null) user.vehicleArchivedData.currentColor = garage.currentColorData.name;
            UserData.Save();
        }
        RefitPlayerCar(garage.currentBodyData, garage.currentWheelData, garage.currentColorData);
        // Must follow the storing above, since the recorder reads the car from the user record and
        // not from the garage.
        RecordCarChange();
        startView?.updateCashTxt();
    }

    /// <summary>Rebuilds the player's car on its grid slot with another body, wheels or paint.</summary>
    private void RefitPlayerCar(VehicleBodyData? body, WheelData? wheel, ColorData? colour)
    {
        // The car is snapped again after the build because the wheel offset is asked of the car as
        // it now stands.
        if (playerCar == null) return;
        ConstructVehicle(playerCar.gameObject, body, wheel, colour, true, true);
        SnapVehicleToGround(playerCar, playerStartPosition, playerStartRotation, Vector3.Transform(Vector3.UnitY, playerStartRotation));
        UpdatePlayerProperty();
    }
}
