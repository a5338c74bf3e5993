namespace SplineRacer.Game.Content;

/// <summary>
/// The generic vehicle every racer is built on (vehicles/vehicle.json): rigid body, wheel tuning, movement
/// settings and the follow camera's framing.
/// </summary>
internal sealed class VehicleTemplateFile
{
    /// <summary>Kilograms.</summary>
    public required float mass { get; init; }
    public float angularDrag { get; set; } = 0.05f;
    /// <summary>Body and wheel set the template ships with before the first assembly.</summary>
    public required string defaultBody { get; init; }
    public required string defaultWheel { get; init; }
    public required Wheels wheelVehicle { get; init; }
    public required Movement movement { get; init; }
    public required FollowCamera followCamera { get; init; }

    internal sealed class Wheels
    {
        /// <summary>Fraction of the remaining steering angle covered per physics step.</summary>
        public required float steerSpeed { get; init; }
        /// <summary>Newtons per km/h of forward speed while grounded.</summary>
        public required float downForce { get; init; }
        /// <summary>Newtons; the race replaces it from the acceleration stat.</summary>
        public required float boostForce { get; init; }
        public required float diffGearing { get; init; }
        /// <summary>Total motor torque (N·m) by forward speed (km/h): [[kmh, torque], …].</summary>
        public required float[][] motorTorque { get; init; }
    }

    internal sealed class Movement
    {
        /// <summary>Units per second; the race replaces it from the speed stat.</summary>
        public required float maxSpeed { get; init; }
        public float maxSpeedFactor { get; set; } = 1f;
        /// <summary>Degrees.</summary>
        public required float cameraLimitBottomAngle { get; init; }
    }

    internal sealed class FollowCamera
    {
        public required float[] offset { get; init; }
        public float cameraTranslateSpeed { get; set; } = 30f;
        public required float cameraRotateSpeed { get; init; }
        public float fieldOfView { get; set; } = 60f;
    }
}
