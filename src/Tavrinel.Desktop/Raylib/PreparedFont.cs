using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// A TrueType font's glyphs rasterised and packed into an atlas image: the part of loading a font that needs no
/// graphics context, so it runs on a worker thread while the window opens. <see cref="Upload"/> (on the window's
/// thread) makes the atlas a texture and hands over a raylib font, as raylib's own loading would have made it.
/// </summary>
public sealed unsafe class PreparedFont
{
    // raylib's padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;

    private PreparedFont(string path, int baseSize, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Path = path;
        BaseSize = baseSize;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
    }

    public string Path { get; }

    public int BaseSize { get; }

    /// <summary>
    /// The font of <paramref name="findFile"/> (asked on a worker thread: it may run fontconfig) at
    /// <paramref name="baseSize"/> pixels, prepared on a worker thread; the task's problem is the reason it is not there.
    /// </summary>
    public static Task<(PreparedFont? Font, string? Problem)> StartLoading(Func<string?> findFile, int baseSize, int[] codepoints) =>
        Task.Run(() => Load(findFile(), baseSize, codepoints));

    /// <summary>Reads and rasterises <paramref name="path"/> here; null and why when it cannot.</summary>
    public static (PreparedFont? Font, string? Problem) Load(string? path, int baseSize, int[] codepoints)
    {
        if (path is null)
            return (null, null);
        if (!File.Exists(path))
            return (null, $"Font file {path} not found.");
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"Could not read the font {path}: {e.Message}");
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Rl.LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return (null, $"Could not load the font {path}.");
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        // As raylib keeps them: each glyph's image cut from the atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
        }
        return (new PreparedFont(path, baseSize, glyphs, recs, atlas, codepoints.Length), null);
    }

    /// <summary>
    /// The font's glyph tables without a texture, for measuring before <see cref="Upload"/>: the tables are the ones the
    /// uploaded font takes over, so do not unload this one.
    /// </summary>
    public Font GlyphTables()
    {
        if (_glyphs is null)
            throw new InvalidOperationException("The prepared font was already uploaded.");
        return new Font { BaseSize = BaseSize, GlyphCount = _count, GlyphPadding = GlyphPadding, Recs = _recs, Glyphs = _glyphs };
    }

    /// <summary>The font with its atlas as a texture; call once, on the window's thread. Unload it with raylib's UnloadFont.</summary>
    public Font Upload()
    {
        if (_glyphs is null)
            throw new InvalidOperationException("The prepared font was already uploaded.");
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Rl.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Rl.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }
}
