/*
 * Checks the fill arithmetic of Image without a scene or canvas: the rectangle and uv share left
 * by a straight fill, the angles covered by a radial fill, and the range that fillAmount keeps.
 */
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Engine.UI;

public class ImageTests
{
    private static readonly Rect Area = new(100, 200, 400, 80);

    /// <summary>
    /// Origin 1 fills from the far edge: a quarter of 400 is 100 wide and starts at 100 + 400 - 100
    /// = 400. Amounts of 1.5 and -1 act as 1 and 0, and an empty fill keeps its full height.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 200, 100, 80)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 400, 200, 100, 80)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 200, 400, 40)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 240, 400, 40)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 100, 200, 400, 80)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 100, 200, 0, 80)]
    public void FilledPart_ShowsTheFilledShareFromTheOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var part = Image.FilledPart(Area, ImageType.Filled, method, origin, amount, out var uv);
        Assert.Equal(new Rect(x, y, w, h), part);
        float share = Math.Clamp(amount, 0, 1);
        Assert.Equal(share, method == FillMethod.Horizontal ? uv.width : uv.height, 4);
    }

    [Theory]
    // Bottom origin, clockwise on screen: from straight down round through the left.
    [InlineData(0, 0.25f, true, 135f, true)]
    [InlineData(0, 0.25f, true, 45f, false)]
    [InlineData(0, 0.25f, false, 45f, true)]
    [InlineData(2, 0.5f, true, 0f, true)]
    [InlineData(2, 0.5f, true, 180f, false)]
    [InlineData(1, 0f, true, 0f, false)]
    [InlineData(1, 1f, true, 271f, true)]
    public void RadialCovers_SweepsFromTheOrigin(int origin, float amount, bool clockwise, float screenDegrees, bool covered)
    {
        // Screen angles grow clockwise from the right, with 90 straight down. A clockwise quarter
        // from the bottom covers 90 to 180, so 135 is in and 45 is out.
        Assert.Equal(covered, Image.RadialCovers(origin, amount, clockwise, screenDegrees));
    }

    [Fact]
    public void FillAmount_IsClamped()
    {
        var image = new Image { fillAmount = 3f };
        Assert.Equal(1f, image.fillAmount);
        // NaN passes through a plain Math.Clamp unchanged, so the setter has to turn it into 0
        // itself.
        image.fillAmount = float.NaN;
        Assert.Equal(0f, image.fillAmount);
    }
}
