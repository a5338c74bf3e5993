namespace SplineRacer.Game.Services;

/// <summary>Level start/finish record of the tracker vocabulary; its accessors hold nothing.</summary>
public sealed class Feature_LEVEL_STATUS
{
    public enum EVENT_NAME { level_status = 0 }

    public enum ACTION_NAME { NONE = 0, _start = 1, _finish = 2 }

    public enum MODE { NONE = 0, _online = 1, _offline = 2 }

    public ACTION_NAME action_name { get => default; set { } }
    public MODE mode { get => default; set { } }
    public string? level { get => default; set { } }
    public string? duration { get => default; set { } }
}
