/*
 * Checks which checkpoint the manager picks for a given progress along the road, and what it
 * answers when there are none. A RoadFixture supplies the root object, the manager is added to it,
 * and the checkpoints are its children.
 */
using SplineRacer.Game.Race;
using SplineRacer.Tests.Game.Road;

namespace SplineRacer.Tests.Game.Race;

public class CheckPointManagerTests
{
    /// <summary>
    /// A checkpoint counts as passed when progress equals it, as 100 and 300 show. NaN compares
    /// false with every number, so nothing counts as passed and the first checkpoint is the answer.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(250f, 200f)]
    [InlineData(300f, 300f)]
    [InlineData(1000f, 300f)]
    [InlineData(float.NaN, 100f)]
    public void GetCheckPoint_AnswersTheLastOnePassedOrTheFirst(float progress, float expected)
    {
        using var f = new RoadFixture();
        // The manager is added before its checkpoints, so a list gathered at this moment would be
        // empty.
        var manager = f.checkPointRoot.AddComponent<CheckPointManager>();
        foreach (var at in new[] { 100f, 200f, 300f })
            RoadFixture.Child(f.checkPointRoot, $"cp {at}").AddComponent<CheckPoint>().progress = at;

        Assert.True(manager.GetCheckPoint(out var checkPoint, progress));
        Assert.Equal(expected, checkPoint!.progress);
        Assert.Equal(3, manager.CheckPoints.Length);
        Assert.Same(manager, CheckPointManager.current);
    }

    [Fact]
    public void GetCheckPoint_WithoutCheckPointsAnswersFalse()
    {
        using var f = new RoadFixture();
        var manager = f.checkPointRoot.AddComponent<CheckPointManager>();
        Assert.False(manager.GetCheckPoint(out var checkPoint, 10f));
        Assert.Null(checkPoint);
    }
}
