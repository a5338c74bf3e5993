using SplineRacer.Engine.Core;
using SplineRacer.Game.Content;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Building;

/// <summary>Loads and checks the shipped levels and puts them in a <see cref="LevelCollection"/> that builds their templates.</summary>
public static class LevelLibrary
{
    /// <summary>
    /// Adds a <see cref="LevelCollection"/> holding every level that loaded without faults to <paramref name="host"/>;
    /// each fault goes to <paramref name="errors"/> and to the log, and its level is left out.
    /// </summary>
    public static LevelCollection Load(string contentDir, GameObject host, List<ContentError> errors) =>
        Load(LevelContentValidator.LoadAll(contentDir), host, errors);

    /// <summary>As <see cref="Load(string, GameObject, List{ContentError})"/> with the level files already read
    /// and checked (<see cref="LevelContentValidator.LoadAll"/> touches no scene, so it may run off the main thread).</summary>
    public static LevelCollection Load((List<LevelDefinition> levels, List<ContentError> errors) loaded, GameObject host, List<ContentError> errors)
    {
        var (levels, found) = loaded;
        foreach (var e in found) Log.Error("content error: " + e);
        errors.AddRange(found);
        var materials = new LevelMaterials();
        var collection = host.GetComponent<LevelCollection>() ?? host.AddComponent<LevelCollection>();
        collection.levels = new LevelRoadMap?[levels.Count];
        collection.buildTemplate = i => LevelTemplateBuilder.Build(levels[i], i + 1, materials);
        return collection;
    }
}
