using System.Text.Json;

namespace SplineRacer.Bench;

/// <summary>The level and cash a data directory's prefs.json holds, read as the next start of the game would find them.</summary>
internal readonly record struct SavedProgress(int Level, int Cash)
{
    public static SavedProgress Read(string dataDir)
    {
        var path = Path.Combine(dataDir, "prefs.json");
        if (!File.Exists(path)) return new SavedProgress(1, 0);
        using var store = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!store.RootElement.TryGetProperty("user_data", out var text)) return new SavedProgress(1, 0);
        using var record = JsonDocument.Parse(text.GetString()!);
        return new SavedProgress(record.RootElement.GetProperty("level").GetInt32(), record.RootElement.GetProperty("cash").GetInt32());
    }
}
