using System.Numerics;
using SplineRacer.Engine.Input;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>Minutes of random taps, holds, drags, touches, keys, gamepad and wheel input over the whole game, screens and all.</summary>
public class RandomInputTests
{
    // With the pause keys the menus are reached too, and a random player restarts the race every few seconds
    // from the pause menu: that run only has to stay free of errors.
    [Theory]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(11, true)]
    public void RandomInput_NeverThrowsNorLogsAnErrorAndRacesGoOn(int seed, bool withPauseKeys)
    {
        using var world = new TestWorld();
        RaceScene.Build(world, seed);
        var random = new Random(seed);
        Key[] pauseKeys = [Key.Escape, Key.P];
        var keys = Enum.GetValues<Key>().Where(k => withPauseKeys || !pauseKeys.Contains(k)).ToArray();
        var buttons = Enum.GetValues<GamepadButton>().Where(b => withPauseKeys || b != GamepadButton.Start).ToArray();
        bool down = false;
        Vector2 pointer = default;
        for (int i = 0; i < 60 * 600; i++)
        {
            var frame = new InputFrame();
            int roll = random.Next(100);
            // Off the window's edges too: presses that land nowhere must be harmless.
            if (roll < 10) (down, pointer) = (!down, new Vector2(random.Next(-20, 560), random.Next(-20, 980)));
            else if (roll < 30 && down) pointer += new Vector2(random.Next(-40, 40), random.Next(-40, 40));
            else if (roll < 60) (frame.pointerClicked, pointer) = (true, new Vector2(random.Next(0, 540), random.Next(0, 960)));
            frame.pointerDown = down;
            frame.pointerPosition = pointer;
            if (random.Next(100) < 8) frame.keysDown.Add(keys[random.Next(keys.Length)]);
            if (random.Next(100) < 3) frame.wheel = random.Next(-5, 5);
            if (random.Next(100) < 15)
            {
                var phases = Enum.GetValues<TouchPhase>();
                int fingers = random.Next(1, 4);
                for (int t = 0; t < fingers; t++)
                    frame.touches.Add(new Touch(random.Next(0, 3), new Vector2(random.Next(-20, 560), random.Next(-20, 980)),
                        new Vector2(random.Next(-60, 60), random.Next(-60, 60)), phases[random.Next(phases.Length)]));
            }
            frame.gamepadConnected = random.Next(100) < 50;
            if (frame.gamepadConnected)
            {
                frame.leftStick = new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
                frame.rightTrigger = random.NextSingle();
                if (random.Next(100) < 10) frame.gamepadDown.Add(buttons[random.Next(buttons.Length)]);
            }
            Input.BeginFrame(frame);
            world.Loop.Tick(RaceScene.Frame);
        }

        // Tapping an ad button before an ad has loaded is reported, and is no fault.
        Assert.DoesNotContain(world.Errors, static e => !e.Contains("ad failed to show", StringComparison.Ordinal));
        if (withPauseKeys) Assert.Contains(world.LogLines, static l => l.Contains("race paused", StringComparison.Ordinal));
        else Assert.True(UserData.current!.level > 1, "random driving never finished a race");
    }
}
