namespace SplineRacer.Game.Content;

/// <summary>
/// A body model file (vehicles/bodies/*.json). Vectors are [x, y, z] in the body's frame: +x right, +y up,
/// +z forward, metres; y = 0 is the ground the wheels stand on.
/// </summary>
internal sealed class BodyModelFile
{
    /// <summary>Anchor 0: front wheel, anchor 1: rear wheel, both on the right; the left side mirrors them.</summary>
    public required Anchor[] wheelAnchors { get; init; }
    public required float[] centerOfMass { get; init; }
    /// <summary>The box that meets the road when the car lands on its roof or side; kept above the wheels' contact plane.</summary>
    public required Box collider { get; init; }
    /// <summary>Renderers painted with the body colour, in order (a third one casts and receives no shadow).</summary>
    public required MeshGroup[] paint { get; init; }
    /// <summary>Renderers with their own fixed material: glass, trim, light, tail, chrome.</summary>
    public MeshGroup[] details { get; set; } = [];

    internal sealed class Anchor
    {
        public required float[] position { get; init; }
        public float scale { get; set; } = 1f;
    }

    internal sealed class Box
    {
        public required float[] center { get; init; }
        public required float[] size { get; init; }
    }

    internal sealed class MeshGroup
    {
        public required string name { get; init; }
        /// <summary>For details: the name of one of the shared detail materials.</summary>
        public string material { get; set; } = "paint";
        public required Part[] parts { get; init; }
    }

    /// <summary>A loft through cross-sections along z, or a plain box when <see cref="size"/> is given.</summary>
    internal sealed class Part
    {
        /// <summary>Offset of the part; with <see cref="mirror"/> a copy is placed at −x too.</summary>
        public float[] center { get; set; } = [0, 0, 0];
        public bool mirror { get; init; }
        /// <summary>Brightness of the part (1 = the renderer colour itself).</summary>
        public float shade { get; set; } = 1f;
        /// <summary>Box size [width, height, length] around <see cref="center"/>.</summary>
        public float[]? size { get; init; }
        /// <summary>Trapezoid cross-sections front to back: [z, bottom y, top y, bottom half width, top half width].</summary>
        public float[][]? sections { get; init; }
    }
}
