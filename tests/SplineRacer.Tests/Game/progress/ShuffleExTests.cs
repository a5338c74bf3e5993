/*
 * Checks the shuffle and random-choice list extensions for fairness, number of draws, range limits
 * and bad input. The tests replace the static ShuffleEx.random with a seeded generator that counts
 * its draws, so results repeat from run to run; Dispose puts an ordinary generator back. xUnit
 * builds a new instance for each case, so the count starts at zero.
 */
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Progress;

public sealed class ShuffleExTests : IDisposable
{
    /// <summary>Counts the draws and can replay a fixed sequence.</summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int draws;

        public override int Next(int minValue, int maxValue)
        {
            // Draws made through this two-bound overload are the ones counted, so the expected
            // figures rely on Shuffle calling it.
            draws++;
            return base.Next(minValue, maxValue);
        }
    }

    private readonly CountingRandom random = new(1234);

    public ShuffleExTests() => ShuffleEx.random = random;

    public void Dispose() => ShuffleEx.random = new Random();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(8, 7)]
    public void Shuffle_DrawsOncePerPositionButTheLast(int count, int expectedDraws)
    {
        var items = Enumerable.Range(0, count).ToList();
        var shuffled = items.Shuffle();

        Assert.NotSame(items, shuffled);
        Assert.Equal(expectedDraws, random.draws);
        // Sorting the result must give 0 to count-1 again, which shows that nothing was lost or
        // doubled; the next check shows the source list kept its order.
        Assert.Equal(items, shuffled.Order());
        Assert.Equal(Enumerable.Range(0, count), items);
    }

    [Fact]
    public void Shuffle_ManyRuns_PutsEveryElementEverywhere()
    {
        var counts = new int[4, 4];
        for (int run = 0; run < 4000; run++)
        {
            var shuffled = new[] { 0, 1, 2, 3 }.Shuffle();
            for (int pos = 0; pos < 4; pos++) counts[shuffled[pos], pos]++;
        }
        // Uniform: about 1000 each. A classic off-by-one (drawing from i+1) leaves the diagonal at 0.
        foreach (int c in counts) Assert.InRange(c, 850, 1150);
    }

    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(5, 3, 3)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 9, 5)]
    [InlineData(5, -2, 0)]
    public void ChooseRandom_WithRange_ReturnsThatManyDistinctElements(int count, int range, int expected)
    {
        // Values start at 10, so a method that returned indices (0 to 4) instead of elements would
        // fail the membership check.
        var items = Enumerable.Range(10, count).ToList();
        var chosen = items.ChooseRandom(range);

        Assert.Equal(expected, chosen.Count);
        Assert.Equal(expected, chosen.Distinct().Count());
        Assert.All(chosen, c => Assert.Contains(c, items));
        Assert.Equal(count, items.Count);
    }

    [Fact]
    public void ChooseRandom_One_ReturnsAnElementOfTheList()
    {
        var items = new List<string> { "a", "b", "c" };
        // With three elements, 200 picks leave practically no chance of missing one, so an end of
        // the list that can't be drawn shows up here.
        var seen = Enumerable.Range(0, 200).Select(_ => items.ChooseRandom()).ToHashSet();
        Assert.Equal(items.ToHashSet(), seen);
    }

    public static TheoryData<List<int>?> EmptyLists => new() { null, new List<int>() };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void ChooseRandom_NullOrEmpty_RaisesTheArgumentError(List<int>? list)
    {
        // Assert.Throws wants this exact type, so an ArgumentNullException would fail. The message
        // is compared whole, so passing a parameter name, which .NET appends to Message, would
        // fail too.
        var one = Assert.Throws<ArgumentException>(() => list.ChooseRandom());
        var several = Assert.Throws<ArgumentException>(() => list.ChooseRandom(2));
        Assert.Equal("list must not be null or empty", one.Message);
        Assert.Equal("list must not be null or empty", several.Message);
    }
}
