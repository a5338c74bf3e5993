using Raylib_cs;
using SplineRacer.Desktop.Branding;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// When the game cannot start and was launched for a window, the reason is shown in one, so a player who
/// started it from a desktop sees why instead of watching it vanish. It uses raylib's built-in font only, since
/// the content (fonts included) may be what is broken.
/// </summary>
public static class StartupErrorWindow
{
    private const int Width = 540, Height = 420, Margin = 28, TextSize = 20, TitleSize = 28;

    private static volatile string? reported;

    /// <summary>Prints why the game cannot start and keeps it for <see cref="ShowReported"/>; any thread.</summary>
    public static void Report(string message)
    {
        Console.Error.WriteLine($"error: {message}");
        reported = message;
    }

    /// <summary>Shows the reported reason until the window is closed or Esc / Enter is pressed (or, with
    /// --frames, for that many frames), in the game's window when it is open, else in a small one of its own.
    /// Does nothing without a reason or a display.</summary>
    public static void ShowReported(LaunchOptions options, bool windowIsOpen)
    {
        if (reported is not string message) return;
        if (!windowIsOpen)
        {
            if (DisplayCheck.Problem() != null) return;
            SetTraceLogLevel(TraceLogLevel.Warning);
            WindowOpenGuard.Install();
            WindowOpenGuard.OpenWindow(Width, Height, WindowHost.Title);
            if (!IsWindowReady()) return;
            IconImages.SetOnWindow();
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(30);
        Loop(message, options);
        if (!windowIsOpen) CloseWindow();
    }

    private static void Loop(string message, LaunchOptions options)
    {
        string shown = message.Length > 0 ? char.ToUpperInvariant(message[0]) + message[1..] : message;
        var background = new Color(18, 22, 38, 255);
        var accent = new Color(255, 184, 77, 255);
        var text = new Color(226, 230, 242, 255);

        for (int frame = 0; !WindowShouldClose(); frame++)
        {
            if (IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Enter)) break;
            bool last = options.Frames is int n && frame >= n - 1;
            int width = GetScreenWidth();
            var lines = Wrap(shown + "\n\nPress Esc to close.", width - 2 * Margin);
            BeginDrawing();
            ClearBackground(background);
            DrawRectangle(0, 0, width, 6, accent);
            DrawText("SplineRacer cannot start", Margin, Margin, TitleSize, accent);
            int y = Margin + TitleSize + 22;
            foreach (var line in lines)
            {
                DrawText(line, Margin, y, TextSize, text);
                y += TextSize + 6;
            }
            var shot = ScreenCapture.Grab(last && options.Screenshot != null);
            EndDrawing();
            ScreenCapture.Save(shot, options.Screenshot);
            if (last) break;
        }
    }

    /// <summary>Breaks text into lines no wider than <paramref name="width"/> pixels in the built-in font.</summary>
    internal static List<string> Wrap(string message, int width, int textSize = TextSize)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && MeasureText(candidate, textSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
                // A path with no spaces can still be wider than the window: cut it.
                while (MeasureText(line, textSize) > width && line.Length > 1)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && MeasureText(line[..cut], textSize) > width) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
