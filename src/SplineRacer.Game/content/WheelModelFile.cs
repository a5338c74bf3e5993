namespace SplineRacer.Game.Content;

/// <summary>A wheel set file (vehicles/wheels/*.json): the model of one wheel and its wheel collider.</summary>
internal sealed class WheelModelFile
{
    public required float radius { get; init; }
    public required float width { get; init; }
    public int segments { get; set; } = 14;
    public required string tyreColor { get; init; }
    public required string rimColor { get; init; }
    /// <summary>Rim radius as a fraction of the tyre radius.</summary>
    public float rimFraction { get; set; } = 0.62f;
    public int spokes { get; set; } = 5;
    public required Suspension collider { get; init; }

    internal sealed class Suspension
    {
        public required float suspensionDistance { get; init; }
        public required float spring { get; init; }
        public required float damper { get; init; }
        public float targetPosition { get; set; } = 0.5f;
        public required float mass { get; init; }
        public float forwardStiffness { get; set; } = 1f;
        public float sidewaysStiffness { get; set; } = 1f;
    }
}
