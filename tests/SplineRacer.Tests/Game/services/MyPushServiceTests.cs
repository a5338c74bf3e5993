/*
 * Checks that MyPushService initialises the platform's push service with the application id from
 * its settings, and does so without logging errors.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Push;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class MyPushServiceTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void BeforeFirstFrame_InitialisesPushWithTheApplicationId()
    {
        var push = new LocalPushService();
        PlatformServices.Push = push;
        var settings = new PlatformSettings();
        // The settings are assigned after AddComponent, so they must be in place before the frame
        // below, which is all the component gets to initialise push.
        new GameObject("push").AddComponent<MyPushService>().settings = settings;

        engine.Frames(1);

        Assert.True(push.IsInitialized);
        Assert.Equal(settings.pushAppId, push.ApplicationId);
        Assert.Empty(engine.Errors);
    }
}
