/*
 * Checks that controls built by UiFactory work as a whole when a pointer clicks them through the
 * frame loop. The tests click the canvas centre and look at the state, the active faces and the
 * click count.
 */
using System.Numerics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Engine.UI;

public class UiFactoryTests : UiFixture
{
    [Fact]
    public void Switch_ClickShowsTheOtherFace()
    {
        var toggle = UiFactory.Switch(canvas.transform, "switch", on: true, Color.Green, Color.Gray);
        toggle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 84), Vector2.Zero);
        Assert.True(toggle.graphic!.gameObject.activeSelf);
        Assert.False(toggle.offGraphic!.gameObject.activeSelf);

        // The switch was placed around the canvas centre, (540, 960), so this lands on it.
        Click(Screen(new Vector2(540, 960)));

        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.gameObject.activeSelf);
        Assert.True(toggle.offGraphic.gameObject.activeSelf);
    }

    [Fact]
    public void Button_LabelDoesNotStealThePress()
    {
        var button = UiFactory.Button(canvas.transform, "play", "PLAY", Color.Green);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The button is never placed, so the test relies on the rectangle it gets from the factory
        // covering the canvas centre.
        Click(Screen(new Vector2(540, 960)));
        Assert.Equal(1, clicks);
    }
}
