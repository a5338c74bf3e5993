/*
 * Keeps the last 180 frame times in a ring buffer and draws them as a frame-rate badge or a full
 * statistics panel. Add must be called once per frame, because it also measures allocation as the
 * difference between two calls. Paint then reads the same buffer, and the panel takes precedence
 * over the badge when both are wanted. The panel lays itself out from one font size, moving a text
 * cursor down the rows.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Desktop.Ui;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// F3's panel for developers: frame rate and a graph of the last frame times, physics step time, draw calls and
/// triangles, managed memory, allocation per frame and collections. With the "show FPS" setting alone, a small
/// frame-rate badge in the top-right corner.
/// </summary>
public sealed class DebugOverlay
{
    private const int History = 180;
    private readonly float[] frameMs = new float[History];
    /// <summary>
    /// The slot Add writes next. Once the buffer is full it is also the oldest sample.
    /// </summary>
    private int next;
    private int filled;
    /// <summary>
    /// Read at construction, so the first Add counts from here and not from the start of the
    /// process.
    /// </summary>
    private long lastAllocated = GC.GetTotalAllocatedBytes();
    private long allocatedPerFrame;
    private int shownFps = -1;
    private string fpsText = "";

    public bool visible;

    /// <summary>Records one frame's duration (seconds).</summary>
    public void Add(float seconds)
    {
        frameMs[next] = seconds * 1000f;
        next = (next + 1) % History;
        filled = Math.Min(filled + 1, History);
        long allocated = GC.GetTotalAllocatedBytes();
        // The total covers the whole process, so other threads' allocations are included, and so
        // are the overlay's own strings.
        allocatedPerFrame = allocated - lastAllocated;
        lastAllocated = allocated;
    }

    /// <summary>Average frames per second over the last second or so of frames.</summary>
    public double RecentFps()
    {
        int n = Math.Min(filled, 60);
        double sum = 0;
        // Walks back from the newest sample; adding History keeps the index from going negative,
        // so with next at 0 and i at 1 it reads slot 179.
        for (int i = 1; i <= n; i++) sum += frameMs[(next - i + History) % History];
        // Frames over total time, not a mean of rates: 60 frames of 20 ms sum to 1200 ms and give
        // 50. An empty buffer gives 0.
        return sum > 0 ? n * 1000.0 / sum : 0;
    }

    public void Paint(GameSession session, SceneRenderer renderer, FontCache fonts, int width, int height)
    {
        if (visible) PaintPanel(session, renderer, fonts, width, height);
        else if (WindowSettings.showFps) PaintBadge(fonts, width, height);
    }

    private void PaintBadge(FontCache fonts, int width, int height)
    {
        int fps = (int)Math.Round(RecentFps());
        // The string is rebuilt only when the rounded rate changes, which spares an allocation on
        // the other frames.
        if (fps != shownFps)
        {
            shownFps = fps;
            fpsText = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        }
        float size = Math.Clamp(height / 40f, 14f, 30f);
        var font = fonts.Get(Engine.UI.FontStyle.Bold, size);
        var measure = MeasureTextEx(font, fpsText, size, 0);
        // The box ends 0.4 of the font size from the right edge, matching its gap at the top, with
        // half a size of padding on each side of the text.
        var box = new Rectangle(width - measure.X - size * 1.4f, size * 0.4f, measure.X + size, size * 1.5f);
        DrawRectangleRounded(box, 0.5f, 8, new Color(5, 8, 26, 170));
        DrawTextEx(font, fpsText, new Vector2(box.X + size * 0.5f, box.Y + size * 0.25f), size, 0, FpsColour(fps));
    }

    private static Color FpsColour(double fps) => fps >= 55 ? new Color(43, 212, 107, 255) : fps >= 30 ? new Color(255, 176, 32, 255) : new Color(255, 79, 94, 255);

    private void PaintPanel(GameSession session, SceneRenderer renderer, FontCache fonts, int width, int height)
    {
        // A 1280×720 window gives size 20, so a line of 26 and a panel 440 wide.
        float size = Math.Clamp(MathF.Min(width, height) / 36f, 12f, 22f);
        float line = size * 1.3f;
        float panelWidth = MathF.Min(width - 16f, size * 22f);
        var font = fonts.Get(Engine.UI.FontStyle.Regular, size);
        var bold = fonts.Get(Engine.UI.FontStyle.Bold, size);
        float graphHeight = size * 4f;
        // The 8.4 lines hold the heading (1.3), the gap under the graph (0.4), six rows and the
        // top inset, with about a third of a line to spare. Another Row needs this raised by one.
        float panelHeight = line * 8.4f + graphHeight;
        // Bottom left: clear of the race's rank, level and speed panels and of the nitro button.
        float x = 8f, y = MathF.Max(8f, height - panelHeight - 8f);
        var panel = new Rectangle(x, y, panelWidth, panelHeight);
        DrawRectangleRounded(panel, 0.06f, 8, new Color(5, 8, 26, 205));
        DrawRectangleRoundedLinesEx(panel, 0.06f, 8, 1.5f, new Color(255, 255, 255, 40));

        double fps = RecentFps();
        double worst = 0, avg = 0;
        // Covers up to 180 frames, so the average can differ from the heading's rate, which uses
        // the last 60. Order is irrelevant here, and slots below filled are the written ones.
        for (int i = 0; i < filled; i++)
        {
            worst = Math.Max(worst, frameMs[i]);
            avg += frameMs[i];
        }
        avg = filled > 0 ? avg / filled : 0;
        float tx = x + size * 0.7f, ty = y + size * 0.5f;
        DrawTextEx(bold, Invariant($"{fps:F0} FPS"), new Vector2(tx, ty), size * 1.2f, 0, FpsColour(fps));
        DrawTextEx(font, Invariant($"{avg:F1} ms avg · {worst:F1} worst · cap {(Application.targetFrameRate > 0 ? Application.targetFrameRate.ToString(CultureInfo.InvariantCulture) : "off")}"),
            new Vector2(tx + size * 6f, ty + size * 0.2f), size * 0.8f, 0, Color.LightGray);
        ty += line * 1.3f;

        // Frame-time graph: one bar per frame, the 60 and 30 FPS budgets as lines.
        var graph = new Rectangle(tx, ty, panelWidth - size * 1.4f, graphHeight);
        DrawRectangleRec(graph, new Color(0, 0, 0, 90));
        // Frame time at the graph's full height; longer frames are cut off there, and 25 ms
        // reaches halfway.
        float msTop = 50f;
        float barWidth = graph.Width / History;
        for (int i = 0; i < filled; i++)
        {
            // Oldest first: while the buffer is filling, next equals filled and this is simply i;
            // once full it starts at next.
            float ms = frameMs[(next - filled + i + History) % History];
            float h = MathF.Min(ms / msTop, 1f) * graph.Height;
            // The limits lie just above the 16.7 and 33.3 ms budgets, so a frame that overruns
            // slightly keeps its colour.
            var colour = ms <= 17.5f ? new Color(43, 212, 107, 220) : ms <= 34f ? new Color(255, 176, 32, 220) : new Color(255, 79, 94, 230);
            // Offsetting by the missing samples keeps the newest bar at the right edge while the
            // buffer fills.
            DrawRectangleRec(new Rectangle(graph.X + (History - filled + i) * barWidth, graph.Y + graph.Height - h, MathF.Max(1f, barWidth - 0.5f), h), colour);
        }
        foreach (float budget in new[] { 1000f / 60f, 1000f / 30f })
        {
            float by = graph.Y + graph.Height - budget / msTop * graph.Height;
            DrawLineEx(new Vector2(graph.X, by), new Vector2(graph.X + graph.Width, by), 1f, new Color(255, 255, 255, 90));
        }
        ty += graphHeight + line * 0.4f;

        var gc = GC.GetGCMemoryInfo();
        Row(font, tx, ref ty, line, size, "physics", Invariant($"{session.Loop.LastFramePhysicsMilliseconds:F2} ms this frame · {Engine.Timing.Time.physicsStepCount} steps"));
        Row(font, tx, ref ty, line, size, "draw", Invariant($"{renderer.DrawCalls} calls · {renderer.Triangles:N0} triangles"));
        // Passing false reads the managed total without forcing a collection.
        Row(font, tx, ref ty, line, size, "memory", Invariant($"{GC.GetTotalMemory(false) / 1048576.0:F1} MB managed · {Environment.WorkingSet / 1048576.0:F0} MB process"));
        Row(font, tx, ref ty, line, size, "alloc", Invariant($"{allocatedPerFrame / 1024.0:F1} KB last frame · heap {gc.HeapSizeBytes / 1048576.0:F1} MB"));
        // A collection of a higher generation also counts for the lower ones, so these figures
        // overlap and must not be added up.
        Row(font, tx, ref ty, line, size, "GC", Invariant($"gen0 {GC.CollectionCount(0)} · gen1 {GC.CollectionCount(1)} · gen2 {GC.CollectionCount(2)} · pause {gc.PauseTimePercentage:F1}%"));
        Row(font, tx, ref ty, line, size, "window", Invariant($"{width}×{height} · UI ×{Canvas.interfaceScale:F1} · F3 closes"));
    }

    /// <summary>
    /// Moves y down one line after drawing, so the order of the calls is the order on screen.
    /// </summary>
    private static void Row(Font font, float x, ref float y, float line, float size, string label, string text)
    {
        DrawTextEx(font, label, new Vector2(x, y), size, 0, new Color(174, 184, 218, 255));
        DrawTextEx(font, text, new Vector2(x + size * 4.5f, y), size, 0, Color.White);
        y += line;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals
    /// have a point on every system.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
