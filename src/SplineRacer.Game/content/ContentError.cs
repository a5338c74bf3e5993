namespace SplineRacer.Game.Content;

/// <summary>One problem found in shipped content: the file, the field path inside it and what is wrong.</summary>
public sealed record ContentError(string file, string path, string message)
{
    public override string ToString() => string.IsNullOrEmpty(path) ? $"{file}: {message}" : $"{file}: {path}: {message}";
}
