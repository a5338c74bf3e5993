using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Engine.Rendering;

public sealed class SkyTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0.5f, "noon")]
    [InlineData(1.5f, "noon")]     // the day repeats
    [InlineData(0.25f, "dusk")]    // sunrise
    [InlineData(0.75f, "dusk")]    // sunset
    [InlineData(0f, "night")]
    public void Colours_FollowTheTimeOfDay(float timeOfDay, string expected)
    {
        var sky = new GameObject("sky").AddComponent<Sky>();
        sky.timeOfDay = timeOfDay;

        var (top, horizon) = expected switch
        {
            "noon" => (sky.noonTop, sky.noonHorizon),
            "dusk" => (sky.duskTop, sky.duskHorizon),
            _ => (sky.nightTop, sky.nightHorizon),
        };
        AssertClose(top, sky.TopColor);
        AssertClose(horizon, sky.HorizonColor);
    }

    [Fact]
    public void Current_IsTheEnabledSky()
    {
        var sky = new GameObject("sky").AddComponent<Sky>();
        Assert.Same(sky, Sky.Current);

        sky.enabled = false;
        Assert.Null(Sky.Current);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }
}
