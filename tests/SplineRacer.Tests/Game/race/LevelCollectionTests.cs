/*
 * Tests how LevelCollection turns a level number into one of its road templates and hands out a
 * copy of it. The first test checks the index arithmetic alone; the others run the component in a
 * scene of their own, with templates given up front or built on demand. Scene.Active is static, so
 * each of those two tests disposes its scene in a finally block.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Game.Race;

public class LevelCollectionTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]    // level N + 1 starts the list again
    [InlineData(7, 1)]
    [InlineData(0, 4)]    // below 1 still lands in the list
    [InlineData(-4, 0)]
    public void TemplateIndex_WrapsAroundTheList(int level, int expected)
    {
        // With five templates, level 7 gives (7 - 1) mod 5 = 1, while level 0 gives -1, which has
        // to wrap up to 4.
        Assert.Equal(expected, LevelCollection.TemplateIndex(level, 5));
    }

    [Fact]
    public void GetLevelInstance_CopiesTheChosenTemplate()
    {
        var scene = Scene.Active = new Scene();
        try
        {
            var collection = new GameObject("levels").AddComponent<LevelCollection>();
            collection.levels = Enumerable.Range(1, 5).Select(i => GameObject.CreateTemplate($"level {i}").AddComponent<LevelRoadMap>()).ToArray();

            var instance = collection.GetLevelInstance(7)!;
            Assert.Equal("level 2", instance.gameObject.name);
            Assert.False(instance.gameObject.IsTemplate);
            Assert.NotSame(collection.levels[1], instance);

            collection.levels = Array.Empty<LevelRoadMap>();
            Assert.Null(collection.GetLevelInstance(1));
        }
        finally
        {
            scene.Dispose();
        }
    }

    [Fact]
    public void GetLevelInstance_BuildsATemplateOnFirstPlayAndKeepsOnlyTheCurrentOne()
    {
        var scene = Scene.Active = new Scene();
        try
        {
            var built = new List<int>();
            var collection = new GameObject("levels").AddComponent<LevelCollection>();
            collection.levels = new LevelRoadMap?[3];
            collection.buildTemplate = i =>
            {
                built.Add(i);
                return i == 2 ? null : GameObject.CreateTemplate($"level {i + 1}").AddComponent<LevelRoadMap>();
            };

            Assert.Equal("level 1", collection.GetLevelInstance(1)!.gameObject.name);
            // Level 4 of three wraps to index 0 again, so the template already held serves and the
            // builder is not called.
            Assert.Equal("level 1", collection.GetLevelInstance(4)!.gameObject.name);
            Assert.Equal("level 2", collection.GetLevelInstance(2)!.gameObject.name);
            // Moving on to level 2 empties the slot of level 1.
            Assert.Null(collection.levels[0]);
            Assert.Equal([0, 1], built);

            // Level 3 maps to index 2, where the builder returns null, and that null reaches the
            // caller.
            Assert.Null(collection.GetLevelInstance(3));
        }
        finally
        {
            scene.Dispose();
        }
    }
}
