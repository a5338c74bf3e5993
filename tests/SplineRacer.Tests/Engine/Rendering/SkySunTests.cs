/*
 * Checks that SkySun steers its light by the hour of a Sky. The first test sets the sky's clock by
 * hand, runs one frame per step and compares each direction and colour with those of the step
 * before, so a sudden switch between sun and moon would show as a jump. The second makes sure that
 * a sun with no sky leaves the light untouched.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Engine.Rendering;

public sealed class SkySunTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Sun_FollowsTheSkysHourWithoutJumps_FromAfternoonThroughSunsetIntoNight()
    {
        var sky = new GameObject("sky").AddComponent<Sky>();
        // The clock's 0 to 1 covers 0.35 of a day, so a step is 0.0035 of a day. At an even pace
        // that is about 1.3 degrees, roughly half of what is allowed.
        sky.dayStart = 0.6f;
        sky.dayEnd = 0.95f;
        // Switched off, the sky does not advance its own clock, and timeOfDay stays as the loop
        // sets it.
        sky.enabled = false;
        var sun = new GameObject("sun").AddComponent<SkySun>();
        sun.sky = sky;
        var light = sun.GetComponent<Light>()!;

        Vector3 lastToSun = default;
        Color lastColour = default;
        for (int step = 0; step <= 100; step++)
        {
            sky.timeOfDay = step / 100f;
            engine.Frames(1);
            // A light shines along its forward axis, so the sun lies the opposite way.
            var toSun = -light.transform.forward;
            if (step > 0)
            {
                // Rounding can push the dot product slightly past 1, where Acos returns NaN and
                // the check would fail for no reason.
                float turned = MathF.Acos(Math.Clamp(Vector3.Dot(toSun, lastToSun), -1f, 1f)) * 180f / MathF.PI;
                Assert.True(turned < 2.5f, $"the sun jumped {turned:F1} degrees at hour {sky.Hour:F3}");
                // The largest change in a single channel, so that a jump in one cannot hide behind
                // the others.
                float shift = MathF.Max(MathF.Abs(light.color.r - lastColour.r), MathF.Max(MathF.Abs(light.color.g - lastColour.g), MathF.Abs(light.color.b - lastColour.b)));
                Assert.True(shift < 0.05f, $"the light's colour jumped by {shift:F3} at hour {sky.Hour:F3}");
            }
            lastToSun = toSun;
            lastColour = light.color;

            if (step == 0)
            {
                // For a unit vector, Y above 0.5 means more than 30 degrees over the horizon.
                Assert.True(toSun.Y > 0.5f, $"the afternoon sun stands high, not at {toSun.Y:F2}");
                AssertClose(sun.dayColor, light.color, 0.02f);
            }
        }
        // At the end of the stretch it is night: the moon's light.
        AssertClose(sun.nightColor, light.color, 0.02f);
        AssertClose(sun.nightAmbient, light.ambient, 0.02f);
        Assert.Equal(sun.nightIntensity, light.intensity, 2);
    }

    [Fact]
    public void Sun_WithoutASky_KeepsItsLight()
    {
        var sun = new GameObject("sun").AddComponent<SkySun>();
        var light = sun.GetComponent<Light>()!;
        light.color = new Color(0.1f, 0.2f, 0.3f);
        var rotation = light.transform.rotation;
        engine.Frames(2);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), light.color);
        Assert.Equal(rotation, light.transform.rotation);
    }

    /// <summary>
    /// The tolerance applies to each colour channel separately; alpha is not compared.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, float tolerance)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance, $"expected {expected}, got {actual}");
    }
}
