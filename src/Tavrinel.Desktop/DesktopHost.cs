using System.Numerics;
using Raylib_cs;

namespace Tavrinel.Desktop;

/// <summary>Owns the window, the audio device and the frame loop of the desktop build.</summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Tavrinel";

    private readonly GameOptions _options;
    private Font _font;
    private bool _customFont;
    private bool _audio;
    private bool _window;

    public DesktopHost(GameOptions options) => _options = options;

    public int Run()
    {
        Directory.CreateDirectory(_options.DataDirectory);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        _window = true;
        Raylib.SetTargetFPS(120);
        LoadFont();
        OpenAudio();

        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            var last = _options.Frames is { } limit && frame >= limit;
            Raylib.BeginDrawing();
            DrawPlaceholder(frame);
            if (last && _options.ScreenshotPath is { } path)
                WriteScreenshot(path);
            Raylib.EndDrawing();
            if (last)
                break;
        }
        return 0;
    }

    private void LoadFont()
    {
        var file = SystemFonts.FindSansSerif();
        if (file is not null)
        {
            _font = Raylib.LoadFontEx(file, 64, null, 0);
            _customFont = _font.Texture.Id != 0;
            if (_customFont)
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        if (!_customFont)
        {
            _font = Raylib.GetFontDefault();
            Console.Error.WriteLine("[Fonts] No system TrueType font found; using the built-in font.");
        }
    }

    private void OpenAudio()
    {
        Raylib.InitAudioDevice();
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio)
            Console.Error.WriteLine("[Audio] No audio device; the game runs silent.");
    }

    private void DrawPlaceholder(int frame)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Color(24, 32, 56, 255));

        // A few cells of the battle grid in both sides' colours, so the screen shows what the game is about.
        var cell = w / 9f;
        for (var y = 0; y < 6; y++)
        for (var x = 0; x < 9; x++)
        {
            var blue = (x + y + frame / 30) % 3 != 0;
            var c = y < 3 ? (blue ? new Color(60, 110, 220, 255) : new Color(200, 60, 70, 255))
                          : (blue ? new Color(200, 60, 70, 255) : new Color(60, 110, 220, 255));
            Raylib.DrawRectangleRec(new Rectangle(x * cell + 2, h * 0.45f + y * cell + 2, cell - 4, cell - 4), c);
        }

        DrawCentred("Tavrinel", h * 0.18f, 72, Color.RayWhite);
        DrawCentred("A card battle for territory", h * 0.28f, 28, new Color(200, 210, 240, 255));
        DrawCentred("Work in progress", h * 0.88f, 24, new Color(150, 160, 190, 255));
    }

    private void DrawCentred(string text, float y, float size, Color colour)
    {
        var measured = Raylib.MeasureTextEx(_font, text, size, 1);
        var x = (Raylib.GetScreenWidth() - measured.X) / 2f;
        Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, 1, colour);
    }

    private static void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive(); // flush what this frame queued, so the capture sees it
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                Console.Error.WriteLine($"[Screenshot] Could not write {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_customFont)
            Raylib.UnloadFont(_font);
        if (_audio)
            Raylib.CloseAudioDevice();
        if (_window)
            Raylib.CloseWindow();
        _customFont = _audio = _window = false;
    }
}
