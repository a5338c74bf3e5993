using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Race;

/// <summary>The level templates in play order.</summary>
public sealed class LevelCollection : Component
{
    public LevelRoadMap[] levels = Array.Empty<LevelRoadMap>();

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
        if (i < 0 || levels[i] == null)
        {
            Log.Error($"no level template for level {level}");
            return null;
        }
        return GameObject.Instantiate(levels[i]);
    }
}
