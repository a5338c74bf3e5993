using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Race;

/// <summary>The level templates in play order, each made when its level is first played.</summary>
public sealed class LevelCollection : Component
{
    /// <summary>One entry per level; null until <see cref="buildTemplate"/> has made it.</summary>
    public LevelRoadMap?[] levels = Array.Empty<LevelRoadMap?>();

    /// <summary>
    /// Makes the template at an index. Building every level up front cost half a second of start-up and the
    /// memory of all their meshes, so only the level being played keeps its template.
    /// </summary>
    public Func<int, LevelRoadMap?>? buildTemplate;

    /// <summary>Index of the template for level number <paramref name="level"/> (1 is the first; the list starts again after the last).</summary>
    public static int TemplateIndex(int level, int count)
    {
        if (count <= 0) return -1;
        // Floor modulo, so level 0 or below still lands in the list instead of failing.
        int i = (level - 1) % count;
        return i < 0 ? i + count : i;
    }

    /// <summary>A new instance of level <paramref name="level"/>'s template, or null when there are no levels.</summary>
    public LevelRoadMap? GetLevelInstance(int level)
    {
        int i = TemplateIndex(level, levels.Length);
        if (i >= 0 && levels[i] == null && buildTemplate != null)
        {
            // Templates built by us can be built again, so the previous level's goes.
            for (int k = 0; k < levels.Length; k++) levels[k] = null;
            levels[i] = buildTemplate(i);
        }
        var template = i >= 0 ? levels[i] : null;
        if (template == null)
        {
            Log.Error($"no level template for level {level}");
            return null;
        }
        return GameObject.Instantiate(template);
    }
}
