using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Services;

/// <summary>The remotely tunable values, read from their cache in the stored preferences.</summary>
/// <remarks>Nothing is fetched, so the cache only ever holds what something else wrote, or the defaults.</remarks>
public sealed class RemoteConfigControl : Component
{
    public const string IntervalKey = "interstitialAds_Interval";
    public const string MinLevelKey = "interstitialAds_MinLevel";
    public const string UserCountKey = "userGet_Count";
    public const string ThresholdKey = "taichi_Threshold";
    public const string RateLevelsKey = "levelRateData";

    public static RemoteConfigControl? Instance;

    public static int interstitialAds_Interval = 40;
    public static int interstitialAds_MinLevel = 1;
    /// <summary>Levels after which the rate prompt may open, as whole numbers separated by "|".</summary>
    public static string levelRateData = "2|10|22";
    public static int userGet_Count = 70;
    public static float taichi_Threshold = 0.01f;
    /// <summary><see cref="levelRateData"/> parsed.</summary>
    public static List<int> rateLevels = new();

    /// <summary>Never called: there is no fetch.</summary>
    public Action? OnFetchDone;
    public bool isDataFetched;

    public RemoteConfigControl()
    {
        interstitialAds_Interval = 30;
        interstitialAds_MinLevel = 1;
        levelRateData = "2|10|22";
        userGet_Count = 70;
        taichi_Threshold = 0.01f;
        rateLevels = new List<int>();
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    /// <summary>Reads the cached values (or their defaults) and parses the rate levels.</summary>
    public static void LoadCachedData()
    {
        interstitialAds_Interval = Prefs.GetInt(IntervalKey, 30);
        interstitialAds_MinLevel = Prefs.GetInt(MinLevelKey, 1);
        userGet_Count = Prefs.GetInt(UserCountKey, 70);
        taichi_Threshold = Prefs.GetFloat(ThresholdKey, 0.01f);
        levelRateData = Prefs.GetString(RateLevelsKey, "2|10|22");
        ParseRateLevelData();
    }

    private static void ParseRateLevelData()
    {
        rateLevels.Clear();
        string[] pieces = levelRateData.Split('|');
        if (levelRateData.Length == 0) return;
        foreach (string piece in pieces)
        {
            // A piece that is no whole number (text, or empty between two bars) is skipped rather than fatal.
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
                rateLevels.Add(level);
            else
                Log.Error($"remote config: skipping \"{piece}\" in \"{RateLevelsKey}\", it is not a whole number");
        }
    }

    public Task FetchDataAsync() => Task.CompletedTask;

    public void FetchComplete(Task fetchTask) { }

    public void RefrectProperties() { }

    public void SaveData() { }

    public void InitializeRemoteConfig() { }

    /// <summary>Back to the values the class starts with (tests).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        interstitialAds_Interval = 40;
        interstitialAds_MinLevel = 1;
        levelRateData = "2|10|22";
        userGet_Count = 70;
        taichi_Threshold = 0.01f;
        rateLevels = new List<int>();
    }
}
