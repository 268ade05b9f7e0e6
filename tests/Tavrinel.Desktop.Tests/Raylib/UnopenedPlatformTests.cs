/*
 * Builds the window, the font store and the texture store with no raylib window open, and pins
 * down which calls work and which throw InvalidOperationException. Each test makes its own device,
 * so no state passes between them. Every device is held by a using, so disposing one that was
 * never opened has to work as well.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>
/// The desktop's devices before the window is open, as the game sees them while it is composed on another thread:
/// they answer what they can without raylib's window and refuse what needs it.
/// </summary>
public sealed class UnopenedPlatformTests
{
    [Fact]
    public void An_unopened_window_answers_with_what_was_asked_and_touches_nothing_of_raylib()
    {
        using var window = RaylibWindow.Unopened(540, 960, "Tavrinel", 60);

        // Poll comes first to show that it returns quietly with no window behind it; the two
        // setters then only have to store values that read back below.
        window.Poll();
        window.Title = "Tavrinel test";
        window.TargetFrameRate = 30;

        Assert.False(window.IsOpen);
        Assert.Equal((540, 960), (window.Width, window.Height));
        Assert.Equal(new RectF(0, 0, 540, 960), window.SafeArea);
        Assert.Equal("Tavrinel test", window.Title);
        Assert.Equal(30, window.TargetFrameRate);
        Assert.False(window.ShouldClose);
        Assert.Throws<InvalidOperationException>(() => window.SetSize(600, 800));
        // The close request is kept by the object itself, so ShouldClose turns from false to true
        // with no window to ask.
        window.RequestClose();
        Assert.True(window.ShouldClose);
    }

    [SkippableFact]
    public void Before_the_window_opens_the_prepared_font_is_measured_from_its_glyph_tables()
    {
        Skip.If(SystemFonts.FindSansSerif() is null, "no TrueType font on this machine (fontconfig finds none)");
        // Nothing here awaits the loading task, so the first GetAdvance has to cope with a load
        // that may still be running.
        using var fonts = new RaylibFontStore(PreparedFont.StartLoading(SystemFonts.FindSansSerif, RaylibFontStore.DefaultBaseSize, RaylibFontStore.Codepoints),
            NullLogger<RaylibFontStore>.Instance);

        var wide = fonts.GetAdvance(FontHandle.Default, 'W', 20f);
        var narrow = fonts.GetAdvance(FontHandle.Default, 'i', 20f);

        // At least one pixel between 'i' and 'W' rules out one fixed width being returned for
        // every glyph.
        Assert.InRange(narrow, 1f, wide - 1f);
        // Advances scale linearly with size: going from 20 to 40 doubles the width, compared to
        // three decimals.
        Assert.Equal(2 * wide, fonts.GetAdvance(FontHandle.Default, 'W', 40f), 3);
        Assert.InRange(fonts.GetBaseline(FontHandle.Default, 20f), 20f * 0.3f, 20f * 1.2f);
        Assert.Throws<InvalidOperationException>(() => fonts.LoadFromFile("/no/such/font.ttf"));
    }

    [Fact]
    public void Without_a_font_file_measuring_before_the_window_opens_is_refused_rather_than_guessed()
    {
        // The task is already complete and holds no font, so there are no glyph tables to measure
        // from and GetAdvance must throw.
        using var fonts = new RaylibFontStore(Task.FromResult<(PreparedFont?, string?)>((null, null)), NullLogger<RaylibFontStore>.Instance);

        Assert.Throws<InvalidOperationException>(() => fonts.GetAdvance(FontHandle.Default, 'W', 20f));
    }

    [Fact]
    public void An_unopened_texture_store_has_the_white_handle_and_makes_no_texture_yet()
    {
        using var textures = new RaylibTextureStore(Path.GetTempPath(), NullLogger<RaylibTextureStore>.Instance);

        Assert.True(textures.White.IsValid);
        Assert.Equal((1, 1), (textures.White.Width, textures.White.Height));
        Assert.Throws<InvalidOperationException>(() => textures.Load("Textures/Anything"));
        Assert.Throws<InvalidOperationException>(() => textures.Create(TextureGenerator.Solid(2, 2, Color32.White)));
        Assert.Throws<InvalidOperationException>(() => textures.CreateRenderTarget(4, 4));
    }
}
