/*
 * Tests FontFileCheck, which returns null for a sound font and a description of the fault
 * otherwise. The shipped fonts must pass both as bytes and as files. Damaged variants are cut from
 * a shipped font in memory, then checked through both overloads, which must report the same text.
 */
using SplineRacer.Desktop.Rendering;

namespace SplineRacer.Tests.Desktop;

public sealed class FontFileCheckTests
{
    private static byte[] ShippedFont(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", file));

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void ShippedFonts_AreSound(string file) => Assert.Null(FontFileCheck.Problem(ShippedFont(file)));

    [Theory]
    [InlineData("empty", "too short")]
    [InlineData("text", "not a TrueType or OpenType font")]
    [InlineData("header only", "table directory")]
    [InlineData("cut after the directory", "runs past the end")]
    [InlineData("cut in half", "runs past the end")]
    [InlineData("last byte missing", "runs past the end")]
    public void DamagedFont_IsRefusedBeforeRaylibReadsPastIt(string damage, string expected)
    {
        var font = ShippedFont("DejaVuSans.ttf");
        // The table count is a big-endian 16-bit number at offset 4, so bytes 0 and 19 give 19
        // tables. The directory then ends at 12 + 16 × 19 = 316: a 12-byte header and 16 bytes per
        // table.
        int tables = (font[4] << 8) | font[5];
        // The cut at 12 bytes leaves no directory, while the cut after the directory keeps it
        // whole but removes the table data it points to. That is why the two expect different
        // messages.
        byte[] data = damage switch
        {
            "empty" => [],
            "text" => "garbage, not a font\n"u8.ToArray(),
            "header only" => font[..12],
            "cut after the directory" => font[..(12 + 16 * tables)],
            "cut in half" => font[..(font.Length / 2)],
            _ => font[..^1],
        };

        var problem = FontFileCheck.Problem(data);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        // From a file the check reads only the directory, and must find the same fault.
        var path = Path.Combine(Path.GetTempPath(), $"font-check-{Guid.NewGuid():N}.ttf");
        try
        {
            File.WriteAllBytes(path, data);
            Assert.Equal(problem, FontFileCheck.Problem(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void ShippedFontFiles_AreSound(string file) =>
        Assert.Null(FontFileCheck.Problem(Path.Combine(AppContext.BaseDirectory, "content", "fonts", file)));
}
