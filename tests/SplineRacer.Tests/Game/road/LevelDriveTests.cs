/*
 * Turns the level files listed by the validator into theory cases, builds the road for each and
 * lets a self-driving car run it with no player input. A level passes only if the car reports
 * finishing within the time limit and its fall count is still zero.
 */
using SplineRacer.Playtest.Demos;
using SplineRacer.Game.Content;

namespace SplineRacer.Tests.Game.Road;

/// <summary>The default car drives every shipped level on its own, with no obstacles in its way.</summary>
public sealed class LevelDriveTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly DriveRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelContentValidator.LevelFiles(Content)) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void DefaultCar_ReachesTheFinishWithoutFalling(string file)
    {
        var errors = new List<ContentError>();
        var level = LevelContentValidator.Load(Content, file, errors);
        Assert.True(level != null, string.Join("; ", errors));
        rig.Road = DemoRoad.Build(level);
        // A start index of 0 becomes 1, while 7 stays 7; point 0 is one that
        // VehicleMovement.Teleport ignores.
        var car = rig.AddCar(startIndex: Math.Max(1, level.startRoadPointIndex));
        car.finishRoadPointIndex = level.finishRoadPointIndex;

        // The limit is game time, not wall time. A timeout comes back as false, so the assertion
        // below can report where the car stopped.
        bool finished = rig.RunUntil(() => car.finished, maxSeconds: 120f);

        Assert.True(finished, $"{file}: stopped at road point {car.movement!.currentPointIndex} of {level.finishRoadPointIndex} after {car.falls} falls");
        Assert.True(car.falls == 0, $"{file}: fell off {car.falls} times");
    }
}
