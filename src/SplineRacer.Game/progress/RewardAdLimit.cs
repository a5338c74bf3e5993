namespace SplineRacer.Game.Progress;

/// <summary>The cap on coin rewards from rewarded ads: 8 within any 6 hours once 9 have been logged.</summary>
public static class RewardAdLimit
{
    public const int LoggedBeforeLimit = 9;
    public const int RewardsPerWindow = 8;
    public static readonly TimeSpan Window = TimeSpan.FromHours(6);

    /// <summary>True when the eighth newest logged reward is later than <paramref name="nowUnixMs"/> minus 6 hours.</summary>
    public static bool IsReached(IReadOnlyList<long> rewardAdLog, long nowUnixMs)
    {
        if (rewardAdLog.Count < LoggedBeforeLimit) return false;
        long eighthNewest = rewardAdLog[rewardAdLog.Count - RewardsPerWindow];
        return eighthNewest > nowUnixMs - (long)Window.TotalMilliseconds;
    }

    /// <summary>The limit for the live record at the current moment.</summary>
    public static bool IsReached()
    {
        var record = UserData.current;
        return record != null && IsReached(record.rewardAdLog, NowUnixMs());
    }

    /// <summary>The current moment as Unix milliseconds (the clock of the progress record).</summary>
    public static long NowUnixMs() => new DateTimeOffset(DateTime.SpecifyKind(UserData.utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
}
