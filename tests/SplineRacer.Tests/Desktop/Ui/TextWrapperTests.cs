using SplineRacer.Desktop.Ui;

namespace SplineRacer.Tests.Desktop.Ui;

public class TextWrapperTests
{
    /// <summary>
    /// Every codepoint is 10 wide, so breaks can be counted by hand: width 45 holds four letters,
    /// giving "abcd|efgh|ij".
    /// </summary>
    private readonly struct TenUnits : IGlyphAdvance
    {
        public float Advance(int codepoint) => 10f;
    }

    [Theory]
    [InlineData("hello world", 60f, true, "hello|world")]
    [InlineData("hello world", 200f, true, "hello world")]
    [InlineData("one two three", 75f, true, "one two|three")]
    [InlineData("abcdefghij", 45f, true, "abcd|efgh|ij")]
    [InlineData("first\nsecond", 500f, true, "first|second")]
    [InlineData("no wrap here", 30f, false, "no wrap here")]
    [InlineData("", 100f, true, "")]
    public void Wrap_BreaksAtSpacesLineFeedsAndOverlongWords(string text, float width, bool wrap, string expected)
    {
        var lines = new List<(int start, int length, float width)>();
        TextWrapper.Wrap(text, width, wrap, new TenUnits(), lines);
        var got = string.Join("|", lines.Select(l => text.Substring(l.start, l.length)));
        Assert.Equal(expected, got);
        // The reported width covers only the kept characters, not the space dropped at a break.
        foreach (var line in lines)
            Assert.Equal(line.length * 10f, line.width);
    }
}
