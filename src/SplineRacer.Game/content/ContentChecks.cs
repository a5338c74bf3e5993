using System.Numerics;

namespace SplineRacer.Game.Content;

/// <summary>Small field checks shared by the content loaders; each failure is added as a <see cref="ContentError"/>.</summary>
internal sealed class ContentChecks(string file, ICollection<ContentError> errors)
{
    public int ErrorCount { get; private set; }

    public void Fail(string path, string message)
    {
        ErrorCount++;
        errors.Add(new ContentError(file, path, message));
    }

    /// <summary>A finite [x, y, z] vector, or zero with an error.</summary>
    public Vector3 Vector(float[]? v, string path)
    {
        if (v == null || v.Length != 3) { Fail(path, "expected three numbers [x, y, z]"); return Vector3.Zero; }
        var r = new Vector3(v[0], v[1], v[2]);
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Z)) { Fail(path, "expected finite numbers"); return Vector3.Zero; }
        return r;
    }

    public float Positive(float value, string path)
    {
        if (!(value > 0) || !float.IsFinite(value)) { Fail(path, $"must be a positive number, is {value}"); return 1f; }
        return value;
    }

    /// <summary>A finite number in [<paramref name="min"/>, <paramref name="max"/>]: physics and audio numbers
    /// get bounds a real car or sound stays far inside, so no value that passes can overflow a step.</summary>
    public float Range(float value, float min, float max, string path)
    {
        if (!(value >= min && value <= max)) { Fail(path, $"must lie in {min}..{max}, is {value}"); return Math.Clamp(float.IsFinite(value) ? value : min, min, max); }
        return value;
    }

    /// <summary>A vector whose parts each lie within ±<paramref name="limit"/>.</summary>
    public Vector3 Vector(float[]? v, string path, float limit)
    {
        var r = Vector(v, path);
        if (MathF.Abs(r.X) > limit || MathF.Abs(r.Y) > limit || MathF.Abs(r.Z) > limit) { Fail(path, $"every part must lie within ±{limit}"); return Vector3.Zero; }
        return r;
    }

    public float NonNegative(float value, string path)
    {
        if (!(value >= 0) || !float.IsFinite(value)) { Fail(path, $"must be zero or more, is {value}"); return 0f; }
        return value;
    }

    public Engine.Rendering.Color Colour(string? hex, string path)
    {
        try
        {
            return Engine.Rendering.Color.FromHex(hex ?? "");
        }
        catch (FormatException)
        {
            Fail(path, $"'{hex}' is not a colour (#RRGGBB or #RRGGBBAA)");
            return Engine.Rendering.Color.White;
        }
    }
}
