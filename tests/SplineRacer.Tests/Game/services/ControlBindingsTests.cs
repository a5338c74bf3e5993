/*
 * Tests how ControlBindings accepts, refuses, stores and reloads remapped controls. Actions belong
 * to a race group or a menu group, and a key or button may serve only one action within a group.
 * Accepted changes reach Prefs, and the last test carries one through a file into a simulated
 * race. Both the current bindings and Prefs are static, so the setup and Dispose reset them around
 * each test.
 */
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Game.Race;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Services;

public sealed class ControlBindingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bindings").FullName;

    public ControlBindingsTests() => ControlBindings.ResetCurrent();

    public void Dispose()
    {
        ControlBindings.ResetCurrent();
        // Turns Prefs away from the file in the directory before that directory is deleted.
        Prefs.UseMemoryOnly();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(GameAction.Nitro, Key.W, "W is already Drive")]
    [InlineData(GameAction.Drive, Key.P, "P is already Pause")]
    [InlineData(GameAction.Confirm, Key.Backspace, "Bksp is already Back")]
    [InlineData(GameAction.Nitro, Key.F3, "F3 is kept by the game")]
    [InlineData(GameAction.Pause, Key.Tab, "Tab is kept by the game")]
    public void A_key_another_action_of_its_group_uses_is_refused_and_nothing_changes(GameAction action, Key key, string reason)
    {
        Prefs.UseMemoryOnly();
        var b = ControlBindings.Load();
        string before = b.Serialize();
        Assert.False(b.TryBindKey(action, 0, key, out var refusal));
        Assert.Equal(reason, refusal);
        Assert.Equal(before, b.Serialize());
        // A refusal leaves the store alone as well: nothing is written, so the key does not even
        // exist afterwards.
        Assert.False(Prefs.HasKey(ControlBindings.PrefsKey));
    }

    [Fact]
    public void Race_and_menu_keys_may_share_a_key_but_not_a_button_within_a_group()
    {
        Prefs.UseMemoryOnly();
        var b = ControlBindings.Load();
        // Up drives in a race and moves the focus in menus: two groups.
        Assert.True(b.TryBindKey(GameAction.Nitro, 1, Key.Enter, out _));
        // South is Drive's button, and Drive and Nitro share the race group. The refusal names the
        // button by its label, "A", and not by its enum name.
        Assert.False(b.TryBindButton(GameAction.Nitro, GamepadButton.South, out var refusal));
        Assert.Equal("A is already Drive", refusal);
        Assert.True(b.TryBindButton(GameAction.Nitro, GamepadButton.RightShoulder, out _));
        Assert.Null(b.FirstClash());
    }

    [Theory]
    [InlineData("Drive=W Up|South;Nitro=W|West")]
    [InlineData("Drive=Warp|South")]
    [InlineData(";;=;Teleport=Q|;Drive=|Nowhere")]
    public void Stored_bindings_that_clash_or_cannot_be_read_fall_back_to_defaults_without_throwing(string stored)
    {
        Prefs.UseMemoryOnly();
        Prefs.SetString(ControlBindings.PrefsKey, stored);
        var b = ControlBindings.Load();
        // For the first row this is the telling check, because its Drive entry already matches the
        // default; only dropping the clash makes the result null.
        Assert.Null(b.FirstClash());
        Assert.True(b[GameAction.Drive].HasKey(Key.W));
        Assert.Equal(GamepadButton.South, b[GameAction.Drive].button);
    }

    [Fact]
    public void A_remapped_drive_key_drives_and_survives_a_restart()
    {
        Prefs.Open(dir);
        // A successful bind stores itself; no separate save call follows before the preferences
        // are reopened.
        Assert.True(ControlBindings.Load().TryBindKey(GameAction.Drive, 0, Key.K, out _));

        // A new process: the preferences and the bindings are read again from the file.
        Prefs.UseMemoryOnly();
        ControlBindings.ResetCurrent();
        using var world = new TestWorld();
        // The file has to be open before the scene is built and Current is read, or the defaults
        // would be loaded instead of K.
        Prefs.Open(dir);
        var controller = RaceScene.Build(world);
        Assert.Equal(Key.K, ControlBindings.Current[GameAction.Drive].keys[0]);
        // The race cannot be started until the vehicle is ready, so the world runs until then, for
        // at most 20 simulated seconds.
        Assert.True(world.RunUntil(() => controller.vehicleReady, 20f));
        controller.TryStartRace();
        world.Input.KeyDown(Key.K);
        world.StepSeconds(3f);
        var movement = controller.playerCar!.vehicleMovement!;
        Assert.True(movement.GetSurfaceSpeed() > 5f, $"K drives: speed {movement.GetSurfaceSpeed()}");

        world.Input.KeyUp(Key.K);
        world.Input.KeyDown(Key.W);
        world.StepSeconds(4f);
        // The car was above 5 when K was released, so falling below 5 while W is held shows that
        // it is coasting and that the new key replaced W in its slot.
        Assert.True(movement.GetSurfaceSpeed() < 5f, $"W no longer drives: speed {movement.GetSurfaceSpeed()}");
    }
}
