/*
 * Checks that PreparedFont returns a font and a problem as a pair: both null when no path is
 * given, a problem alone when the file is missing, and a font alone on success. Loading is tried
 * directly and through StartLoading.
 */
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>A font's glyphs rasterised away from the window: what is there, and why not when it is not.</summary>
public sealed class PreparedFontTests
{
    [Fact]
    public void No_font_file_is_no_font_and_no_problem()
    {
        var (font, problem) = PreparedFont.Load(null, 64, RaylibFontStore.Codepoints);

        Assert.Null(font);
        Assert.Null(problem);
    }

    [Fact]
    public void A_missing_font_file_is_told_by_its_path()
    {
        // The fresh GUID makes sure that no such file exists.
        var missing = Path.Combine(Path.GetTempPath(), $"tavrinel-missing-{Guid.NewGuid():N}.ttf");

        var (none, notFound) = PreparedFont.Load(missing, 64, RaylibFontStore.Codepoints);

        Assert.Null(none);
        Assert.Contains(missing, notFound);
    }

    [SkippableFact]
    public async Task A_system_font_is_prepared_on_a_worker_thread_at_the_size_asked()
    {
        Skip.If(SystemFonts.FindSansSerif() is null, "no TrueType font on this machine (fontconfig finds none)");

        // The finder itself is passed, not its result, so StartLoading does the lookup as well.
        var (font, problem) = await PreparedFont.StartLoading(SystemFonts.FindSansSerif, 32, RaylibFontStore.Codepoints);

        Assert.Null(problem);
        Assert.NotNull(font);
        Assert.Equal(32, font.BaseSize);
        Assert.True(File.Exists(font.Path));
    }
}
