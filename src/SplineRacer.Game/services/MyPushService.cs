using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;

namespace SplineRacer.Game.Services;

/// <summary>Starts the push-notification service with the game's application identifier, and nothing more.</summary>
public sealed class MyPushService : Component
{
    /// <summary>The identifier comes from here; the content settings when left unset.</summary>
    public PlatformSettings? settings;

    protected override void Start() =>
        PlatformServices.Push.Initialize((settings ?? PlatformSettings.current).pushAppId);
}
