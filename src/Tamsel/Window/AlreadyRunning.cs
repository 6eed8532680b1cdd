using Raylib_cs;

namespace Tamsel.Window;

/// <summary>
/// What a player who starts the game a second time sees: a small window saying so, until a
/// click, a key or closing it (or a while passes). It touches nothing in the save folder.
/// </summary>
public static class AlreadyRunning
{
    private const double ShownAtMostSeconds = 20;

    public static void Show(string title, params string[] lines)
    {
        using var display = DisplayCheck.Open(out _);
        if (display is null) return; // the line on the terminal says it
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(560, 200, "Tamsel");
        if (!Raylib.IsWindowReady()) return;
        try
        {
            display.Dispose();
            Raylib.SetTargetFPS(30);
            var ink = new Color(46, 42, 51, 255);
            var paper = new Color(244, 237, 225, 255);
            double until = Raylib.GetTime() + ShownAtMostSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(paper);
                Raylib.DrawRectangle(0, 0, 560, 6, new Color(242, 193, 78, 255));
                Raylib.DrawText(title, 28, 34, 28, ink);
                for (int i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], 28, 88 + i * 30, 18, ink);
                Raylib.DrawText("Click or press a key to close.", 28, 164, 14, new Color(46, 42, 51, 170));
                Raylib.EndDrawing();
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonReleased(MouseButton.Left)) break;
            }
        }
        finally { Raylib.CloseWindow(); }
    }
}
