/*
 * Drives buttons, steppers, toggles, sliders and scroll views with a scripted pointer and checks
 * which element answers. Most tests build elements on the fixture's canvas, then run frames
 * through Frame or Click, which feed the input and tick the loop. One test feeds the input alone
 * and asks UiInput directly. At the fixture's window of 540 x 960 one pixel is two canvas units,
 * and elements made later lie on top of earlier ones.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Tests.Engine.UI;

public class UiInputTests : UiFixture
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The canvas centre in window pixels at the fixture's starting size. It is not worked out
    /// again, so a test that calls SetWindow must map its points through Screen afterwards.
    /// </summary>
    private readonly Vector2 middle;

    /// <summary>
    /// The base constructor has run by now, so the canvas that Screen needs exists.
    /// </summary>
    public UiInputTests() => middle = Screen(new Vector2(540, 960));

    [Fact]
    public void Click_ThroughTheFrameLoop_RaisesTheTopMostButtonOnly()
    {
        // Both are centred on x 540: this one spans 340 to 740 and the one above it 390 to 690. A
        // click at 540 + 180 = 720 therefore meets only the lower button.
        var below = ButtonAt("below", Centre, new Vector2(400, 200));
        var above = ButtonAt("above", Centre, new Vector2(300, 150));
        int belowClicks = 0, aboveClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        above.onClick.AddListener(() => aboveClicks++);

        Click(middle);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // Off the top button but still on the lower one.
        Click(Screen(new Vector2(540 + 180, 960)));
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // A canvas sorted higher wins even though it was made first... and this one was made last: lower it.
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        var overlayButton = new GameObject("on overlay");
        overlayButton.transform.SetParent(overlay.transform, false);
        overlayButton.AddComponent<RectTransform>().Place(Centre, new Vector2(100, 100), Vector2.Zero);
        overlayButton.AddComponent<Image>();
        int overlayClicks = 0;
        overlayButton.AddComponent<Button>().onClick.AddListener(() => overlayClicks++);
        // Lifts the older canvas over the overlay's 5. Both have a button under the pointer, so
        // only the sorting order decides, and the overlay's count stays 0.
        canvas.sortingOrder = 10;
        Click(middle);
        Assert.Equal((1, 2, 0), (belowClicks, aboveClicks, overlayClicks));
    }

    [Fact]
    public void Button_ShowsHoverAndPressByTintAndScale_AndRestsWhenThePointerLeaves()
    {
        var button = ButtonAt("button", Centre, new Vector2(400, 200));
        // Each look is read after a single frame, so the fade must take no time.
        button.colors = ColorBlock.Default with { fadeDuration = 0f };
        (button.hoverScale, button.pressScale) = (1.05f, 0.9f);
        var away = Screen(new Vector2(100, 100));
        var looks = new List<(SelectionState, float)>();
        // The release in the fourth step happens over the button, which goes back to Highlighted
        // and not to Normal; only leaving it brings Normal.
        foreach (var (at, down) in new[] { (away, false), (middle, false), (middle, true), (middle, false), (away, false) })
        {
            Frame(at, down);
            looks.Add((button.currentState, button.rectTransform.pressScale));
        }
        Assert.Equal(
            [(SelectionState.Normal, 1f), (SelectionState.Highlighted, 1.05f), (SelectionState.Pressed, 0.9f),
             (SelectionState.Highlighted, 1.05f), (SelectionState.Normal, 1f)],
            looks);
    }

    [Fact]
    public void Stepper_StepsBackOnItsLeftHalf_AndForwardOnItsRight_Wrapping()
    {
        var go = new GameObject("stepper");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(Centre, new Vector2(400, 100), Vector2.Zero);
        go.AddComponent<Image>();
        var stepper = go.AddComponent<Stepper>();
        stepper.count = 3;
        // Starts in the middle of the three values. The stepper spans x 340 to 740, so the clicks
        // at 390 fall on its left half and those at 690 on its right: 1 goes to 0, wraps to 2,
        // wraps back to 0, then 1 and 2.
        stepper.SetIndexWithoutNotify(1);
        var seen = new List<int>();
        foreach (float x in new[] { -150f, -150f, 150f, 150f, 150f })
        {
            Click(Screen(new Vector2(540 + x, 960)));
            seen.Add(stepper.index);
        }
        Assert.Equal([0, 2, 0, 1, 2], seen);
    }

    [Theory]
    [InlineData("non-interactable button on top", false)]
    [InlineData("full-screen blocker on top", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group not blocking raycasts on top", true)]
    [InlineData("released elsewhere", false)]
    [InlineData("text on top", true)]
    public void Press_ReachesTheButtonOnlyWhenNothingStopsIt(string situation, bool expectClick)
    {
        // Made before the switch below, so whatever a case adds to the canvas lies over it.
        var button = ButtonAt("button", Centre, new Vector2(400, 200));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Vector2 releaseAt = middle;
        switch (situation)
        {
            case "non-interactable button on top":
                // A button that cannot be used still takes the press and does not hand it to the
                // one beneath.
                ButtonAt("disabled", Centre, new Vector2(400, 200)).interactable = false;
                break;
            case "full-screen blocker on top":
                Panel("blocker", Centre, Vector2.Zero).rectTransform.Stretch();
                break;
            case "group not interactable":
                var parent = Element("group", Centre, new Vector2(800, 800));
                parent.gameObject.AddComponent<CanvasGroup>().interactable = false;
                // The button moves under the group to come under its interactable flag. With false
                // it keeps its local placement, and as the group is centred too, the button stays
                // beneath the pointer.
                button.transform.SetParent(parent.transform, false);
                break;
            case "group not blocking raycasts on top":
                var ghost = Panel("ghost", Centre, new Vector2(800, 800));
                // The image would stop the press on its own; the group lets the pointer through to
                // what lies behind.
                ghost.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "released elsewhere":
                // The button's lower edge is at canvas y 860, so a release at 200 is well off it.
                // A click needs both press and release on the button.
                releaseAt = Screen(new Vector2(540, 200));
                break;
            case "text on top":
                Element("label", Centre, new Vector2(400, 200)).gameObject.AddComponent<Text>().text = "Play";
                break;
        }
        // Click would release where it pressed, so the two frames are run by hand.
        Frame(middle, true);
        Frame(releaseAt, false);
        Assert.True(expectClick == (clicks == 1), $"{situation}: expected {(expectClick ? "a click" : "no click")}, got {clicks}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void IsPointerOverUi_AnswersForPointerAndFirstTouch_AndABlockerCoversTheLetterbox(int width, int height)
    {
        SetWindow(width, height);
        var label = Element("label", Centre, new Vector2(400, 100), new Vector2(0, 600)).gameObject.AddComponent<Text>();
        ButtonAt("button", Centre, new Vector2(400, 200));
        // One frame object is changed and handed over again for each question. The loop is not
        // ticked, so IsPointerOverUi must answer from the current input and elements alone.
        var frame = new InputFrame { pointerPosition = Screen(new Vector2(540, 960)) };
        EngineInput.BeginFrame(frame);
        Assert.True(UiInput.IsPointerOverUi());

        // The label is 600 above the centre and spans y 1510 to 1610, clear of the button, which
        // ends at 1060.
        frame.pointerPosition = Screen(new Vector2(540, 960 + 600));
        EngineInput.BeginFrame(frame);
        Assert.False(UiInput.IsPointerOverUi(), "a text is not a raycast target");

        // The pointer still rests on the label, so a true answer can only come from the touch.
        frame.touches.Add(new Touch(0, Screen(new Vector2(540, 960)), Vector2.Zero, TouchPhase.Began));
        EngineInput.BeginFrame(frame);
        Assert.True(UiInput.IsPointerOverUi(), "the first touch is over the button");

        frame.touches.Clear();
        // A window pixel, not a canvas point. At 1280 x 720 the canvas begins 437.5 pixels in, so
        // this lies in the bar beside it, and the blocker added below has to reach past the canvas
        // to cover it.
        frame.pointerPosition = new Vector2(2, 2);
        EngineInput.BeginFrame(frame);
        Assert.False(UiInput.IsPointerOverUi());
        Panel("blocker", Centre, Vector2.Zero).rectTransform.Stretch();
        Assert.True(UiInput.IsPointerOverUi(), "a full-screen blocker covers the window corner");
        Assert.NotNull(label);
    }

    [Fact]
    public void ToggleAndSlider_FollowThePointer()
    {
        var toggle = Panel("toggle", Centre, new Vector2(200, 100), new Vector2(0, 400)).gameObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        // The toggle sits 400 above the centre, at y 1360. Its first reported change is false, so
        // it starts switched on.
        Click(Screen(new Vector2(540, 1360)));
        Click(Screen(new Vector2(540, 1360)));
        Assert.Equal([false, true], changes);

        var slider = Panel("slider", Centre, new Vector2(800, 60)).gameObject.AddComponent<Slider>();
        slider.interactable = true;
        var fill = Panel("fill", Vector2.Zero, Vector2.Zero, parent: slider.GetComponent<RectTransform>());
        fill.type = ImageType.Filled;
        fill.rectTransform.Stretch();
        slider.fillRect = fill.rectTransform;
        // Presses on the slider's left end and drags while held. The slider spans x 140 to 940, so
        // 740 stands for (740 - 140) / 800 = 0.75, and the release at the same spot keeps it.
        Frame(Screen(new Vector2(140, 960)), true);
        Frame(Screen(new Vector2(740, 960)), true);
        Frame(Screen(new Vector2(740, 960)), false);
        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, fill.fillAmount, 3);
    }

    [Fact]
    public void ScrollRect_DragMovesContentWithinRange_AndIsNotAClick()
    {
        var view = Panel("view", Centre, new Vector2(600, 400));
        // The view spans y 760 to 1160. With the content at its top, the third item lies at 580 to
        // 760, so without the mask the check at y 660 at the end would hit it.
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Hangs from the view's top left corner with no height of its own; the grid gives it one
        // from its rows.
        var content = Element("content", new Vector2(0, 1), new Vector2(600, 0), parent: view.rectTransform);
        content.gameObject.AddComponent<GridLayout>().columns = 1;
        content.GetComponent<GridLayout>()!.cellSize = new Vector2(600, 180);
        scroll.content = content;
        int clicks = 0;
        for (int i = 0; i < 6; i++)
        {
            var item = ButtonAt("item" + i, Vector2.Zero, Vector2.Zero, parent: content);
            item.onClick.AddListener(() => clicks++);
        }
        // Item sizes and content height come from layout, so Overflow is asked only after a pass.
        // Six rows of 180 and five gaps of 20 make 1180, which is 780 more than the view's 400.
        canvas.UpdateLayout();
        Assert.Equal(new Vector2(0, 6 * 180 + 5 * 20 - 400), scroll.Overflow());

        Frame(middle, true);
        // Window y grows downwards, so the pointer moves up. Two steps of 50 pixels are 200 canvas
        // units, and the content follows one to one.
        Frame(middle - new Vector2(0, 50), true);
        Frame(middle - new Vector2(0, 100), true);
        Assert.Equal(200f, content.anchoredPosition.Y, 1);
        Frame(middle - new Vector2(0, 100), false);
        Assert.Equal(0, clicks);
        // Two seconds with the pointer up give the flick time to run out; the content must have
        // moved on past 200 but not beyond 780.
        for (int i = 0; i < 120; i++) Frame(middle, false);
        float glided = content.anchoredPosition.Y;
        Assert.True(glided > 200f && glided <= scroll.Overflow().Y, $"a flick glides on within range, got {glided}");

        Frame(middle, true);
        // 1500 pixels are 3000 canvas units, far more than the whole range, so the content has to
        // stop at its top.
        Frame(middle + new Vector2(0, 1500), true);
        Frame(middle + new Vector2(0, 1500), false);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);

        // Items clipped out of the view cannot be pressed through it.
        Assert.False(UiInput.IsPointerOverUi(Screen(new Vector2(540, 960 - 300))));
    }
}
