using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Race;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Game.Race;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Regression;

/// <summary>
/// Pins the simulation: a seeded race on a level with swinging hammers, the player driven by a fixed script
/// (no bot, so changing how the bot plays does not move it), every car's pose sampled through the race and the
/// finish line the host prints, all hashed to one constant.
/// </summary>
public class GoldenRaceTests
{
    private const int Seed = 7;
    private const int Level = 3;
    private const int SampleEveryFrames = 15;

    // Update on a deliberate simulation change only (physics, driving, obstacles, the computer drivers), in the
    // same commit, saying why in its message; a refactor must leave it alone.
    private const string PinnedHash = "3498F8BE737F01E6";

    [Fact]
    public void A_seeded_scripted_race_hashes_to_the_pinned_constant()
    {
        var trace = new StringBuilder();
        using (var world = new TestWorld())
        {
            var controller = RaceScene.Build(world, Seed);
            controller.startLevel = Level;
            controller.OnPlayerFinished = (level, rank, reward, seconds) =>
                trace.Append(CultureInfo.InvariantCulture, $"race level={level} rank={rank} reward={reward} time={seconds:F2}\n");
            var consent = world.Scene.FindObjectOfType<ConsentFormView>(includeInactive: true);
            Assert.True(world.RunUntil(() =>
            {
                if (consent?.card.activeSelf == true) consent.Accept();
                return controller.vehicleReady && UiNavigator.activeScope == controller.startView!.scope;
            }, 20f), "the grid waits under the start screen");

            world.Input.Tap(270f, 528f);
            Assert.True(world.RunUntil(() => controller.isRacing, 10f), "a tap on the road starts the race");

            var adCard = world.Scene.FindObjectOfType<AdCardView>(includeInactive: true);
            int frame = 0;
            world.Input.Press(270f, 576f);
            bool finished = world.RunUntil(() =>
            {
                // A slow weave across the lanes, with the finger kept down the whole race.
                world.Input.MoveTo(new Vector2(270f + 150f * MathF.Sin(frame * (MathF.Tau / 300f)), 576f));
                if (frame++ % SampleEveryFrames == 0) AppendPoses(trace, controller);
                // The ad shown on a crash closes as soon as its close button allows.
                adCard?.CloseCard();
                return controller.isPlayerCompleted;
            }, maxSeconds: 150f);
            Assert.True(finished, "the scripted player finishes the race");

            // Finger up; the result screen pays out by itself, its ad closed as soon as allowed.
            world.Input.Release();
            Assert.True(world.RunUntil(() =>
            {
                adCard?.CloseCard();
                return trace.ToString().Contains("race level=", StringComparison.Ordinal);
            }, maxSeconds: 30f), "the race pays out");
        }

        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(trace.ToString())))[..16];
        Assert.True(hash == PinnedHash,
            $"the seeded race hashed to {hash}, pinned {PinnedHash}. If the simulation changed on purpose, set " +
            $"{nameof(GoldenRaceTests)}.{nameof(PinnedHash)} to \"{hash}\" in the same commit and say why in its message; " +
            "if the change was meant to be a refactor, it altered behaviour.");
    }

    // Rounded to the millimetre and the thousandth of a quaternion component. The race repeats bit for bit
    // (Debug and Release builds, with and without AVX, give the same float bits), but sin and cos come from the
    // platform's maths library and may differ in the last bit on another system; rounding keeps such noise out
    // of the hash wherever it does not grow into a different race.
    private static void AppendPoses(StringBuilder trace, GamePlayController controller)
    {
        for (int i = 0; i < controller.carActors.Length; i++)
        {
            var car = controller.carActors[i];
            var p = car.transform.position;
            var q = car.transform.rotation;
            trace.Append(CultureInfo.InvariantCulture,
                $"{i} {R(p.X)} {R(p.Y)} {R(p.Z)} {R(q.X)} {R(q.Y)} {R(q.Z)} {R(q.W)} {car.rank} {car.isAlive}\n");
        }
    }

    // Adding zero turns a rounded -0 into 0, so a sign flip on nothing does not change the text.
    private static string R(float v) => (Math.Round(v, 3) + 0.0).ToString("F3", CultureInfo.InvariantCulture);
}
