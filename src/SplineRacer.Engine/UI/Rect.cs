using System.Numerics;

namespace SplineRacer.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units: x, y is the bottom-left corner (y grows upward).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Left edge.</summary>
    public float xMin => x;
    /// <summary>Bottom edge.</summary>
    public float yMin => y;
    /// <summary>Right edge.</summary>
    public float xMax => x + width;
    /// <summary>Top edge.</summary>
    public float yMax => y + height;
    /// <summary>Bottom-left corner.</summary>
    public Vector2 min => new(x, y);
    /// <summary>Top-right corner.</summary>
    public Vector2 max => new(x + width, y + height);
    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);
    /// <summary>Centre point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>The rectangle between two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so neighbouring cells leave no gap for the pointer.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>True when <paramref name="other"/> lies wholly inside, edges included.</summary>
    public bool Contains(Rect other) =>
        other.x >= x && other.y >= y && other.xMax <= xMax && other.yMax <= yMax;

    /// <summary>True when the two share some area; rectangles that only touch do not.</summary>
    public bool Overlaps(Rect other) =>
        other.x < xMax && other.xMax > x && other.y < yMax && other.yMax > y;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not overlap).</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = MathF.Max(x, other.x), y0 = MathF.Max(y, other.y);
        float x1 = MathF.Min(xMax, other.xMax), y1 = MathF.Min(yMax, other.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>"(x, y, width, height)", for test messages.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})");
}
