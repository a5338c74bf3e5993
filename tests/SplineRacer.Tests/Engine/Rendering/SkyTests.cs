/*
 * Tests how Sky turns its clock into an hour and the hour into colours, and which sky is Current.
 * timeOfDay runs from 0 to 1 over the stretch between dayStart and dayEnd, and Hour is the
 * resulting point of the day. The colour tests compare with the sky's own palette or with another
 * sky at the same hour, so they don't depend on particular colour values.
 */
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

    /// <summary>
    /// The hour is the start plus the clock times the stretch's length, wrapped at 1. From 0.95 to
    /// 0.05 the length is 0.1, so half way gives 1.0, which wraps to 0. A stretch from 0 to 1 is a
    /// full day, while equal ends give a length of zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]      // the whole day: the clock is the hour
    [InlineData(0.7f, 0.8f, 0f, 0.7f)]
    [InlineData(0.7f, 0.8f, 0.5f, 0.75f)]
    [InlineData(0.7f, 0.8f, 1f, 0.8f)]
    [InlineData(0.95f, 0.05f, 0.5f, 0f)]  // a stretch through midnight
    [InlineData(0.95f, 0.05f, 1f, 0.05f)]
    [InlineData(0.4f, 0.4f, 0.7f, 0.4f)]  // a stretch of no length: the hour stands
    public void Hour_RunsThroughTheSkysStretchOfTheDayAsTheClockGoesFromNoughtToOne(float start, float end, float clock, float hour)
    {
        var sky = new GameObject("sky").AddComponent<Sky>();
        sky.dayStart = start;
        sky.dayEnd = end;
        sky.timeOfDay = clock;
        Assert.Equal(hour, sky.Hour, 4);
    }

    [Fact]
    public void Colours_AtTheEndsOfAStretch_AreThoseOfItsHours()
    {
        var sky = new GameObject("sky").AddComponent<Sky>();
        sky.dayStart = 0.7f;
        sky.dayEnd = 0.9f;
        // The two reference skies keep their default stretch, where the clock is the hour, and so
        // give the colours for hours 0.7 and 0.9.
        var atSunset = new GameObject("sunset").AddComponent<Sky>();
        atSunset.timeOfDay = 0.7f;
        var atNight = new GameObject("night").AddComponent<Sky>();
        atNight.timeOfDay = 0.9f;

        sky.timeOfDay = 0f;
        AssertClose(atSunset.HorizonColor, sky.HorizonColor);
        // The end of the clock must give the last hour of the stretch and not wrap back to its
        // start.
        sky.timeOfDay = 1f;
        AssertClose(atNight.HorizonColor, sky.HorizonColor);
        AssertClose(atNight.TopColor, sky.TopColor);
    }

    [Fact]
    public void Current_IsTheLastSkyBroughtIntoTheScene_SwitchedOnOrOff()
    {
        var first = new GameObject("first").AddComponent<Sky>();
        Assert.Same(first, Sky.Current);

        // A sky component switched off runs no clock of its own, but it is still the sky drawn.
        var level = new GameObject("level").AddComponent<Sky>();
        level.enabled = false;
        Assert.Same(level, Sky.Current);

        // Switching off the whole object, unlike the component alone, withdraws the sky and the
        // earlier one takes over. Switching it on again puts it last, and so in front.
        level.gameObject.SetActive(false);
        Assert.Same(first, Sky.Current);
        level.gameObject.SetActive(true);
        Assert.Same(level, Sky.Current);

        GameObject.Destroy(level.gameObject);
        // Destroy is followed by a frame before the check, because the object is not removed until
        // the engine runs.
        engine.Frames(1);
        Assert.Same(first, Sky.Current);
        // With the last sky gone, Current must be null and not a destroyed object.
        GameObject.Destroy(first.gameObject);
        engine.Frames(1);
        Assert.Null(Sky.Current);
    }

    /// <summary>
    /// Compares to three decimals and leaves alpha out.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }
}
