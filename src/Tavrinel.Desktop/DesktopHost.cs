using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop;

/// <summary>Owns the platform (window, input, audio) and the frame loop of the desktop build.</summary>
public sealed class DesktopHost(GameOptions options) : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int TargetFrameRate = 120;
    public const string Title = "Tavrinel";

    private readonly ILoggerFactory _loggers = LoggerFactory.Create(builder => builder.AddProvider(new StderrLoggerProvider(LogLevel.Warning)));
    private RaylibPlatform? _platform;

    public int Run()
    {
        Directory.CreateDirectory(options.DataDirectory);
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        _platform = new RaylibPlatform(DefaultWidth, DefaultHeight, Title, TargetFrameRate, assets, SystemFonts.FindSansSerif(), _loggers);
        var window = _platform.Window;
        var renderer = _platform.Renderer;
        var screen = new PlaceholderScreen(_platform.Fonts);

        var frame = 0L;
        while (!window.ShouldClose)
        {
            frame++;
            _platform.Poll();
            var last = options.Frames is { } limit && frame >= limit;
            renderer.BeginFrame(PlaceholderScreen.Background);
            screen.Draw(renderer, frame, window.Width, window.Height);
            if (last && options.ScreenshotPath is { } path)
                renderer.SaveScreenshot(path);
            renderer.EndFrame();
            if (last)
                break;
        }
        return 0;
    }

    public void Dispose()
    {
        _platform?.Dispose();
        _platform = null;
        _loggers.Dispose();
    }
}
