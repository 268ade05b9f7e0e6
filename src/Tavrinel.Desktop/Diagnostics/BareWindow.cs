using Mirelth.Core;
using Tavrinel.Desktop.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Diagnostics;

/// <summary>
/// --bare: the window alone, opened as the game opens it and only cleared each frame; no fonts, audio or game.
/// A baseline for start-up time and memory measurements.
/// </summary>
public static class BareWindow
{
    public static int Run(GameOptions options, TextWriter output)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, DesktopHost.Title, AppRoot.TargetFrameRate);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"tavrinel: {e.Message}");
            return DesktopHost.NoDisplay;
        }

        using (window)
        {
            var report = options.ReportStartup ? new StartupReport(output, "bare window drawn") : null;
            var clear = DesktopHost.Background.ToRaylib();
            for (var frame = 1L; !window.ShouldClose; frame++)
            {
                window.Poll();
                Rl.BeginDrawing();
                Rl.ClearBackground(clear);
                Rl.EndDrawing();
                report?.AfterFrame(static () => true);
                if (report is { IsFinished: true } || options.Frames is { } limit && frame >= limit)
                    break;
            }
        }
        return 0;
    }
}
