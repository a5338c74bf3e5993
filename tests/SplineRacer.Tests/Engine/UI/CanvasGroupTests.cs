/*
 * Checks how CanvasGroup settings reach the elements nested below them. One test puts an image
 * under two groups and compares its final alpha with the product of the three alphas. The other
 * takes interactable away from an outer group, then disables that group, and asks a button two
 * levels down each time whether it still reacts. Scene, canvas and element helpers come from
 * UiFixture.
 */
using System.Numerics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Engine.UI;

public class CanvasGroupTests : UiFixture
{
    /// <summary>
    /// An outer alpha of 2 counts as 1, so the last row gives 1 × 0.5 × 1 = 0.5, not 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(2f, 0.5f, 1f, 0.5f)]
    public void Alpha_MultipliesThroughNestedGroups(float outer, float inner, float colorAlpha, float expected)
    {
        var outerRt = Element("outer", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        outerRt.gameObject.AddComponent<CanvasGroup>().alpha = outer;
        var innerRt = Element("inner", new Vector2(0.5f, 0.5f), new Vector2(400, 400), parent: outerRt);
        innerRt.gameObject.AddComponent<CanvasGroup>().alpha = inner;
        var image = Panel("image", new Vector2(0.5f, 0.5f), new Vector2(100, 100), parent: innerRt);
        image.color = new Color(1, 0, 0, colorAlpha);

        canvas.UpdateLayout();
        Assert.Equal(expected, image.drawColor.a, 4);
        Assert.Equal(expected, image.EffectiveAlpha(), 4);
    }

    [Fact]
    public void Interactable_FollowsTheNearestBlockingGroup()
    {
        var outerRt = Element("outer", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        var group = outerRt.gameObject.AddComponent<CanvasGroup>();
        var button = ButtonAt("b", new Vector2(0.5f, 0.5f), new Vector2(100, 100), parent: Element("mid", new Vector2(0.5f, 0.5f), new Vector2(400, 400), parent: outerRt));
        Assert.True(button.IsInteractable());
        group.interactable = false;
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.currentState);
        // A disabled group has no say, even though its interactable is still false.
        group.enabled = false;
        Assert.True(button.IsInteractable());
    }
}
