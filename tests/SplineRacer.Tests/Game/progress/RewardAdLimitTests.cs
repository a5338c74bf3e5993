using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Progress;

public sealed class RewardAdLimitTests
{
    private const long Now = 1_800_000_000_000L;
    private const long Minute = 60_000L;
    private const long Hour = 60 * Minute;

    [Theory]
    [InlineData(8, 0L, false)]
    [InlineData(9, 5 * Hour, true)]
    [InlineData(9, 7 * Hour, false)]
    [InlineData(9, 6 * Hour, false)]
    [InlineData(12, 5 * Hour, true)]
    public void IsReached_FollowsTheEighthNewestEntry(int entries, long secondOldestAge, bool reached)
    {
        // Oldest entries far back; the second oldest at the given age (for 9 entries it is the eighth newest).
        var log = new List<long>();
        for (int i = 0; i < entries; i++) log.Add(Now - Minute * (entries - i));
        log[0] = Now - 100 * Hour;
        log[entries - 8] = Now - secondOldestAge;
        Assert.Equal(reached, RewardAdLimit.IsReached(log, Now));
    }
}
