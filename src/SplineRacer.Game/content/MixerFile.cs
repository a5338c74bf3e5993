/*
 * Holds a mixer file's content as plain nullable data, so that whoever reads it must handle
 * missing lists and names.
 */
namespace SplineRacer.Game.Content;

/// <summary>The mixer file (audio/mixer.json): groups by path with their levels, exposed parameters, snapshots.</summary>
internal sealed class MixerFile
{
    public List<Group>? groups { get; init; }
    public List<Exposed>? exposed { get; init; }
    public List<Snapshot>? snapshots { get; init; }

    internal sealed class Group
    {
        public string? path { get; init; }
        /// <summary>
        /// Stays 0 when the file omits it, so an omitted level cannot be told from a written 0.
        /// </summary>
        public float volumeDb { get; init; }
    }

    internal sealed class Exposed
    {
        public string? name { get; init; }
        public string? group { get; init; }
    }

    internal sealed class Snapshot
    {
        public string? name { get; init; }
        public Dictionary<string, float>? values { get; init; }
    }
}
