using Raylib_cs;
using SplineRacer.Engine.Storage;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// A strip across the top of the window while progress cannot be saved, so a player learns it while playing
/// rather than after the session is gone. Built-in font: it must show whatever else is broken.
/// </summary>
public static class SaveProblemBanner
{
    private const int TextSize = 18, Margin = 10;
    private static readonly Color background = new(150, 24, 24, 235);
    private static readonly Color text = new(255, 240, 230, 255);

    private static string? shownFor;
    private static int shownWidth;
    private static List<string> lines = new();

    /// <summary>Draws the strip when the preferences report a save problem; nothing otherwise.</summary>
    public static void Draw(int width)
    {
        if (Prefs.SaveProblem is not string problem) return;
        if (!ReferenceEquals(problem, shownFor) || width != shownWidth)
        {
            shownFor = problem;
            shownWidth = width;
            lines = StartupErrorWindow.Wrap($"Progress is not being saved: {problem}", width - 2 * Margin, TextSize);
        }
        int height = Margin * 2 + lines.Count * (TextSize + 4);
        DrawRectangle(0, 0, width, height, background);
        int y = Margin;
        foreach (var line in lines)
        {
            DrawText(line, Margin, y, TextSize, text);
            y += TextSize + 4;
        }
    }
}
