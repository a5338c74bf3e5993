namespace SplineRacer.Game.Content;

/// <summary>The catalogue file (catalogue/catalogue.json): bodies, wheel sets and colours in list order.</summary>
internal sealed class CatalogueFile
{
    public required Body[] bodies { get; init; }
    public required Wheel[] wheels { get; init; }
    public required Paint[] colors { get; init; }

    internal sealed class Body
    {
        public required string id { get; init; }
        public string model { get; set; } = "";
        public required int maxSpeed { get; init; }
        public required int acceleration { get; init; }
        public required int handling { get; init; }
        public required string icon { get; init; }
        /// <summary>Content-relative path of the body's model file.</summary>
        public required string template { get; init; }
        public required Price unlockCost { get; init; }
    }

    internal sealed class Wheel
    {
        public required string id { get; init; }
        public required string icon { get; init; }
        /// <summary>Content-relative path of the wheel set's model file.</summary>
        public required string template { get; init; }
        public required Price unlockCost { get; init; }
    }

    internal sealed class Paint
    {
        public required string id { get; init; }
        /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
        public required string color { get; init; }
        public required Price unlockCost { get; init; }
    }

    internal sealed class Price
    {
        public required bool useCash { get; init; }
        public required int amount { get; init; }
    }
}
