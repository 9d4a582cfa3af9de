using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// A small window with a few lines of text, for a program that cannot start and was not started
/// from a terminal, so the player sees why instead of nothing. It closes on a key, a click, the
/// close button or after <c>seconds</c>. Call it on the main thread, with no other window open.
/// </summary>
public static class NoticeWindow
{
    const int Width = 640, Height = 220, Margin = 24, FontSize = 20, LineGap = 8;

    /// <summary>Shows <paramref name="lines"/> (wrapped to the window); false when no window could be opened here.</summary>
    public static bool Show(string title, IReadOnlyList<string> lines, double seconds = 20)
    {
        if (!DisplayProbe.CanOpenWindow(out _)) return false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        InitWindow(Width, Height, title);
        if (!IsWindowReady()) return false;
        try
        {
            SetTargetFPS(30);
            SetExitKey(KeyboardKey.Null);
            var wrapped = lines.SelectMany(l => Wrap(l, Width - 2 * Margin)).Append("").Append("Press any key to close.").ToList();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
            {
                BeginDrawing();
                ClearBackground(new Color(12, 18, 38, 255));
                int y = Margin;
                foreach (var line in wrapped)
                {
                    DrawText(line, Margin, y, FontSize, new Color(220, 236, 255, 255));
                    y += FontSize + LineGap;
                }
                EndDrawing();
                // Held for a frame or two so a key still down from the launch does not close it at once.
                if (clock.Elapsed.TotalSeconds > 0.3 && (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left))) break;
            }
        }
        finally { CloseWindow(); }
        return true;
    }

    static IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && MeasureText(next, FontSize) > width) { yield return line; line = word; }
            else line = next;
        }
        if (line.Length > 0) yield return line;
    }
}
