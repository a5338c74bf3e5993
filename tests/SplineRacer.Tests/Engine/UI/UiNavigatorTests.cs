/*
 * Drives keyboard focus through the frame loop and checks which control UiNavigator holds and
 * which events a FocusScope raises. Grid builds a scope with four buttons; Tap plays a key and
 * Idle lets a frame pass without a new one. The scope opened last answers the keys until it is
 * deactivated. A scope is noticed only when frames run, so tests set it up first and read the
 * focus after a tick.
 */
using System.Numerics;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Tests.Engine.UI;

public sealed class UiNavigatorTests : UiFixture
{
    /// <summary>
    /// Feeds the keys; Click from the fixture uses an input frame of its own.
    /// </summary>
    private readonly ScriptedInput keys = new();

    private void Tap(Key key)
    {
        keys.TapKey(key);
        // Apply must come before Tick, as the loop reads the input it sets. Two frames let the tap
        // play out before a test looks at the result.
        for (int i = 0; i < 2; i++)
        {
            keys.Apply();
            loop.Tick(1f / 60f);
        }
    }

    /// <summary>
    /// Runs one frame without tapping a key, so that scopes opened or closed since the last one
    /// take effect.
    /// </summary>
    private void Idle()
    {
        keys.Apply();
        loop.Tick(1f / 60f);
    }

    // A 2 × 2 grid of buttons in a scope: top-left, top-right, bottom-left, bottom-right.
    private (FocusScope scope, Button[] grid, List<string> clicks) Grid()
    {
        var clicks = new List<string>();
        var root = Element("dialog", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        var scope = root.gameObject.AddComponent<FocusScope>();
        string[] names = ["tl", "tr", "bl", "br"];
        var grid = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and i < 2 the row: index 2 gives (-200, -200), the
            // bottom left.
            var pos = new Vector2(i % 2 == 0 ? -200 : 200, i < 2 ? 200 : -200);
            grid[i] = ButtonAt(names[i], new Vector2(0.5f, 0.5f), new Vector2(300, 200), pos, root);
            // A copy for each pass. The listener runs after the loop, when the shared i is already
            // 4 and names[i] would be out of range.
            string n = names[i];
            grid[i].onClick.AddListener(() => clicks.Add(n));
        }
        return (scope, grid, clicks);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_in_their_direction_and_enter_presses_it()
    {
        var (_, grid, clicks) = Grid();
        // The first control in reading order is focused when the scope opens; the keys move on from it.
        Tap(Key.Down);
        Assert.Equal(grid[2], UiNavigator.focused);
        Tap(Key.Right);
        Assert.Equal(grid[3], UiNavigator.focused);
        Tap(Key.Up);
        Assert.Equal(grid[1], UiNavigator.focused);
        // Nothing lies above the top row, so focus stays and does not wrap round.
        Tap(Key.Up);
        Assert.Equal(grid[1], UiNavigator.focused);
        // Tab follows reading order and not direction: after the top right comes the bottom left.
        Tap(Key.Tab);
        Assert.Equal(grid[2], UiNavigator.focused);
        Tap(Key.Enter);
        Assert.Equal(["bl"], clicks);
        Assert.Equal(SelectionState.Highlighted, grid[2].currentState);
    }

    [Fact]
    public void An_arrow_prefers_a_control_that_lies_its_way_over_a_nearer_one_off_to_the_side()
    {
        // A corner button, one just below it and one across the screen: the start screen's gear, time trial and garage.
        var root = Element("screen", new Vector2(0.5f, 0.5f), new Vector2(1000, 1000));
        root.gameObject.AddComponent<FocusScope>();
        // From the gear, the button below is 40 to the right but 340 down, while the far one is
        // 800 to the right and also 340 down. Right must choose the far one although it is more
        // than twice as far away.
        var gear = ButtonAt("gear", new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(-420, 440), root);
        var below = ButtonAt("below", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(-380, 100), root);
        var across = ButtonAt("across", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(380, 100), root);

        // A frame without a key opens the scope, and focus goes to the first control in reading
        // order, the gear.
        loop.Tick(1f / 60f);
        Assert.Equal(gear, UiNavigator.focused);
        Tap(Key.Right);
        Assert.Equal(across, UiNavigator.focused);
        Tap(Key.Left);
        Assert.Equal(below, UiNavigator.focused);
        // Nothing lies to the right of the gear's row but the far button: Up from it still reaches the gear.
        Tap(Key.Up);
        Assert.Equal(gear, UiNavigator.focused);
    }

    [Fact]
    public void Only_the_top_scope_answers_and_escape_raises_its_cancel()
    {
        var (below, grid, clicks) = Grid();
        var cancels = new List<string>();
        below.onCancel.AddListener(() => cancels.Add("below"));
        var top = Element("top", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var scope = top.gameObject.AddComponent<FocusScope>();
        scope.onCancel.AddListener(() => cancels.Add("top"));
        var ok = ButtonAt("ok", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, top);
        bool okClicked = false;
        ok.onClick.AddListener(() => okClicked = true);

        // No frame has run since the lower scope was made, so this tap opens the upper one and
        // presses its only button.
        Tap(Key.Enter);
        Assert.True(okClicked);
        Assert.Empty(clicks);
        Tap(Key.Escape);
        Assert.Equal(["top"], cancels);

        top.gameObject.SetActive(false);
        Tap(Key.Escape);
        Assert.Equal(["top", "below"], cancels);
        // The lower scope was covered before its first frame and had no focus to return to, so it
        // begins at its first control.
        Assert.Equal(grid[0], UiNavigator.focused);
    }

    [Fact]
    public void A_covered_scope_gets_its_focus_back_when_the_page_above_closes_but_starts_afresh_when_reopened()
    {
        var (below, grid, _) = Grid();
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Equal(grid[3], UiNavigator.focused);

        var page = Element("page", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        page.gameObject.AddComponent<FocusScope>();
        var back = ButtonAt("back", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, page);
        // The page has a single control, so Down has nowhere to go and the focus rests on it.
        Tap(Key.Down);
        Assert.Equal(back, UiNavigator.focused);

        // Covering a scope keeps its place: focus comes back to the bottom right, where it was
        // before the page opened.
        page.gameObject.SetActive(false);
        Idle();
        Assert.Equal(grid[3], UiNavigator.focused);

        below.gameObject.SetActive(false);
        // A frame passes while the scope itself is closed. Opened again, it begins at the top left
        // and not at the remembered bottom right.
        Idle();
        below.gameObject.SetActive(true);
        Idle();
        Assert.Equal(grid[0], UiNavigator.focused);
    }

    [Fact]
    public void A_scope_without_focus_on_open_raises_its_submit_until_the_player_moves()
    {
        var (scope, grid, clicks) = Grid();
        // Set before the first frame, since the scope takes its focus when it opens.
        scope.focusOnOpen = false;
        int submits = 0;
        scope.onSubmit.AddListener(() => submits++);
        Tap(Key.Enter);
        Assert.Equal(1, submits);
        // The first arrow gives a control the focus, so the next Enter clicks that control and the
        // submit count stays at 1.
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.Equal(1, submits);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_a_pointer_press_hides_the_focus()
    {
        var root = Element("dialog", new Vector2(0.5f, 0.5f), new Vector2(800, 400));
        root.gameObject.AddComponent<FocusScope>();
        var slider = UiFactory.Slider(root.transform, "volume", Color.Black, Color.White);
        slider.SetValueWithoutNotify(0.5f);
        // Two presses take the value from 0.5 to 0.6, so each is a step of 0.05 and does not move
        // the focus away.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(0.6f, slider.value, 3);
        Assert.True(UiNavigator.focusVisible);
        // Canvas point (10, 10) is outside the dialog, so the press hides the focus without using
        // a control.
        Click(Screen(new Vector2(10, 10)));
        Assert.False(UiNavigator.focusVisible);
        Assert.Equal(0, EngineInput.touchCount);
    }
}
