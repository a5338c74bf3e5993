/*
 * Checks GameRandom's inclusive ranges and its repeatability; the generator is static, so tests
 * that depend on exact draws set the seed first.
 */
using SplineRacer.Engine.Maths;

namespace SplineRacer.Tests.Engine.Maths;

public sealed class GameRandomTests
{
    [Fact]
    public void IntRange_IncludesBothEnds_AndHandlesTheExtremes()
    {
        GameRandom.SetSeed(7);
        var seen = new HashSet<int>();
        // With 400 draws over four values, missing one is very unlikely, and the fixed seed makes
        // the outcome repeatable.
        for (int i = 0; i < 400; i++) seen.Add(GameRandom.Range(2, 5));
        Assert.Equal([2, 3, 4, 5], seen.Order());

        // An inclusive top of int.MaxValue would overflow if the range were computed as max + 1.
        Assert.InRange(GameRandom.Range(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
        Assert.Equal(int.MinValue, GameRandom.Range(int.MinValue, int.MinValue));
        Assert.InRange(GameRandom.Range(5, 2), 2, 5);
    }

    [Fact]
    public void SameSeed_RepeatsTheSameDraws()
    {
        static float[] Draw()
        {
            GameRandom.SetSeed(1234);
            return [GameRandom.Range(0f, 1f), GameRandom.Range(-3, 3), GameRandom.Value, GameRandom.Index(10)];
        }
        Assert.Equal(Draw(), Draw());
        GameRandom.SetSeed(99);
        for (int i = 0; i < 200; i++) Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
    }
}
