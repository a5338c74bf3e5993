namespace SplineRacer.Engine.Storage;

/// <summary>The data directory is held by another running game; the message says which.</summary>
public sealed class DataDirectoryInUseException(string message) : IOException(message);
