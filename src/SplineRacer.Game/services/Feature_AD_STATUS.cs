/*
 * Names the possible values of an ad event's action, result and internet state, but stores none:
 * each setter discards what it is given.
 */
namespace SplineRacer.Game.Services;

/// <summary>Ad outcome record of the tracker vocabulary; its accessors hold nothing.</summary>
public sealed class Feature_AD_STATUS
{
    public enum EVENT_NAME { ad_status = 0 }

    public enum ACTION_NAME { NONE = 0, _ads_reward = 1, _force_ads = 2, _ = 3 }

    public enum STATUS_RESULT { NONE = 0, _fail = 1, _succeed = 2 }

    public enum STATUS_INTERNET { NONE = 0, _yes = 1, _no = 2 }

    /// <summary>
    /// Default is the zero member, so this reads as NONE whatever was assigned; the string
    /// properties read as null.
    /// </summary>
    public ACTION_NAME action_name { get => default; set { } }
    public string? status_Ad_position { get => default; set { } }
    public STATUS_RESULT status_result { get => default; set { } }
    public STATUS_INTERNET status_internet { get => default; set { } }
    public string? level_playing { get => default; set { } }
    public string? mode_play { get => default; set { } }
}
