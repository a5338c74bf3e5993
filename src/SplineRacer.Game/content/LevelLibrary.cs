using SplineRacer.Engine.Core;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Content;

/// <summary>Loads the shipped levels into templates and puts them in a <see cref="LevelCollection"/>.</summary>
public static class LevelLibrary
{
    /// <summary>
    /// Adds a <see cref="LevelCollection"/> holding every level that loaded without faults to <paramref name="host"/>;
    /// each fault goes to <paramref name="errors"/> and to the log, and its level is left out.
    /// </summary>
    public static LevelCollection Load(string contentDir, GameObject host, List<ContentError> errors)
    {
        var (levels, found) = LevelContentValidator.LoadAll(contentDir);
        foreach (var e in found) Log.Error("content error: " + e);
        errors.AddRange(found);
        var materials = new LevelMaterials();
        var collection = host.GetComponent<LevelCollection>() ?? host.AddComponent<LevelCollection>();
        var templates = new LevelRoadMap[levels.Count];
        for (int i = 0; i < levels.Count; i++) templates[i] = LevelTemplateBuilder.Build(levels[i], i + 1, materials);
        collection.levels = templates;
        return collection;
    }
}
