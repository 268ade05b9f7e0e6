using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Fonts rasterised by raylib. The default font is the given TrueType file when it loads, otherwise
/// raylib's built-in font. Metrics come from the glyph tables, so layout and drawing agree exactly.
/// <para>
/// Made before the window is open: <see cref="Open"/> (on the window's thread, once it is open) uploads the default
/// font's atlas. Until then the metrics of a prepared TrueType font are answered from its glyph tables (a game composed
/// while the window opens may measure text); loading other fonts, and raylib's built-in font, need the open window.
/// </para>
/// </summary>
public sealed unsafe class RaylibFontStore : IFontStore, IDisposable
{
    /// <summary>Lines are this many sizes apart.</summary>
    public const float LineHeightRatio = 1.15f;

    private readonly ILogger _logger;
    private readonly List<Entry?> _fonts = [];
    private readonly Task<(PreparedFont? Font, string? Problem)> _defaultFont;
    private PreparedFont? _notUploaded;
    private bool _defaultFontRead;
    private bool _open;
    private bool _sharesWithShapes;

    /// <summary>The size the default font is rasterised at.</summary>
    public const int DefaultBaseSize = 64;

    /// <summary>With the default font prepared elsewhere (<see cref="PreparedFont.StartLoading"/>); nothing is uploaded until <see cref="Open"/>.</summary>
    public RaylibFontStore(Task<(PreparedFont? Font, string? Problem)> defaultFont, ILogger<RaylibFontStore> logger)
    {
        ArgumentNullException.ThrowIfNull(defaultFont);
        _logger = logger;
        _defaultFont = defaultFont;
    }

    /// <summary>
    /// Uploads the default font (waiting for its preparation), or takes raylib's built-in font when there is none; call
    /// once, on the window's thread, once the window is open.
    /// </summary>
    public void Open()
    {
        if (_open)
            throw new InvalidOperationException("The fonts are open already.");
        _open = true;
        var prepared = PreparedDefault();
        if (prepared is not null && FromPrepared(prepared) is { } uploaded)
        {
            // The same glyph tables as those measured before, if any: the advances stay what they were.
            if (_fonts.Count == 0)
                _fonts.Add(uploaded);
            else
                _fonts[0] = uploaded;
            ShareWithShapes(uploaded.Font.Texture);
            return;
        }
        _logger.LogWarning("[Fonts] No system TrueType font found; using the built-in font.");
        var builtIn = new Entry(Rl.GetFontDefault(), owned: false);
        Rl.SetTextureFilter(builtIn.Font.Texture, Raylib_cs.TextureFilter.Point);
        if (_fonts.Count == 0)
            _fonts.Add(builtIn);
        else
            _fonts[0] = builtIn;
    }

    /// <summary>The codepoints rasterised from a font file: Latin letters with accents, common punctuation and symbols.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    public FontHandle LoadFromFile(string path, int baseSize = 64)
    {
        RequireOpen();
        var entry = TryLoad(path, baseSize);
        if (entry is null)
            return FontHandle.Default;
        _fonts.Add(entry);
        return new FontHandle(_fonts.Count - 1);
    }

    public void Release(FontHandle font)
    {
        if (font.Id <= 0 || font.Id >= _fonts.Count || _fonts[font.Id] is not { } entry)
            return;
        entry.Unload();
        _fonts[font.Id] = null;
    }

    internal Font Get(FontHandle font) => Resolve(font).Font;

    /// <summary>Where <paramref name="codepoint"/>'s glyph is in the font's glyphs (the fallback glyph's place when it has none), as raylib finds it.</summary>
    internal int GlyphIndex(FontHandle font, int codepoint) => Resolve(font).GlyphIndex(codepoint);

    public float GetAdvance(FontHandle font, int codepoint, float size) => Resolve(font).Advance(codepoint) * size;

    public float GetLineHeight(FontHandle font, float size) => size * LineHeightRatio;

    public float GetBaseline(FontHandle font, float size) => Resolve(font).BaselineRatio * size;

    public void Dispose()
    {
        if (_sharesWithShapes)
        {
            // Back to raylib's own font, which lives until the window closes.
            var builtIn = Rl.GetFontDefault();
            Rl.SetShapesTexture(builtIn.Texture, builtIn.Recs[95]);
            _sharesWithShapes = false;
        }
        foreach (var entry in _fonts)
            entry?.Unload();
        _fonts.Clear();
    }

    private Entry Resolve(FontHandle font)
    {
        if (font.Id > 0 && font.Id < _fonts.Count && _fonts[font.Id] is { } entry)
            return entry;
        if (_fonts.Count == 0)
            MeasureBeforeOpen();
        return _fonts[0]!;
    }

    /// <summary>The default font's glyph tables before its atlas is uploaded: a prepared TrueType font has them already.</summary>
    private void MeasureBeforeOpen()
    {
        if (PreparedDefault() is not { } prepared)
            throw new InvalidOperationException("raylib's built-in font is measured once the window is open.");
        _fonts.Add(new Entry(prepared.GlyphTables(), owned: false));
    }

    /// <summary>The prepared default font (null when there is none), its problem logged once.</summary>
    private PreparedFont? PreparedDefault()
    {
        if (_defaultFontRead)
            return _notUploaded;
        _defaultFontRead = true;
        var (prepared, problem) = _defaultFont.GetAwaiter().GetResult();
        if (problem is not null)
            _logger.LogWarning("[Fonts] {Problem}", problem);
        return _notUploaded = prepared;
    }

    private void RequireOpen()
    {
        if (!_open)
            throw new InvalidOperationException("Fonts are loaded once the window is open.");
    }

    /// <summary>
    /// Lets raylib's shapes sample a white corner of the default font's atlas instead of a texture of their own, so a
    /// rectangle, a circle and a label after one another stay in one draw call: a switch of texture between every badge
    /// and its number split a crowded field's health bars into hundreds of calls and several uploads of the batch.
    /// </summary>
    private void ShareWithShapes(Texture2D atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < 8 || atlas.Height < 8)
            return;
        // The atlas keeps its bottom-right corner free for this; make sure it is white and opaque.
        Span<byte> white = stackalloc byte[3 * 3 * 2];
        white.Fill(255);
        fixed (byte* pixels = white)
            Rl.UpdateTextureRec(atlas, new Rectangle(atlas.Width - 3, atlas.Height - 3, 3, 3), pixels);
        // The middle texel of the white corner: filtering never reaches past it.
        Rl.SetShapesTexture(atlas, new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1));
        _sharesWithShapes = true;
    }

    private Entry? FromPrepared(PreparedFont prepared)
    {
        _notUploaded = null;
        var font = prepared.Upload();
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Rl.UnloadFont(font);
            _logger.LogWarning("[Fonts] Could not load the font {Path}.", prepared.Path);
            return null;
        }
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new Entry(font, owned: true);
    }

    private Entry? TryLoad(string path, int baseSize)
    {
        if (!File.Exists(path))
        {
            _logger.LogWarning("[Fonts] Font file {Path} not found.", path);
            return null;
        }
        var font = Rl.LoadFontEx(path, baseSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _logger.LogWarning("[Fonts] Could not load the font {Path}.", path);
            return null;
        }
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new Entry(font, owned: true);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 383; c++)
            list.Add(c); // Latin-1 and Latin Extended-A
        for (var c = 0x2010; c <= 0x2027; c++)
            list.Add(c); // dashes, quotes, bullet, ellipsis
        list.AddRange([0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715]);
        return [.. list];
    }

    /// <summary>A loaded font with its advances cached in units of its size.</summary>
    private sealed class Entry
    {
        private readonly bool _owned;
        private readonly float[] _asciiAdvances = new float[128];
        private readonly Dictionary<int, float> _otherAdvances = [];
        private readonly int[] _asciiIndices = new int[128];
        private readonly Dictionary<int, int> _otherIndices = [];

        public Entry(Font font, bool owned)
        {
            Font = font;
            _owned = owned;
            for (var c = 0; c < _asciiAdvances.Length; c++)
            {
                _asciiAdvances[c] = Measure(c);
                _asciiIndices[c] = Rl.GetGlyphIndex(font, c);
            }
            BaselineRatio = MeasureBaseline();
        }

        public Font Font { get; }

        /// <summary>Distance from the top of the glyph box to the baseline, in sizes.</summary>
        public float BaselineRatio { get; }

        public float Advance(int codepoint)
        {
            if ((uint)codepoint < (uint)_asciiAdvances.Length)
                return _asciiAdvances[codepoint];
            if (!_otherAdvances.TryGetValue(codepoint, out var advance))
            {
                advance = Measure(codepoint);
                _otherAdvances[codepoint] = advance;
            }
            return advance;
        }

        public int GlyphIndex(int codepoint)
        {
            if ((uint)codepoint < (uint)_asciiIndices.Length)
                return _asciiIndices[codepoint];
            if (!_otherIndices.TryGetValue(codepoint, out var index))
            {
                index = Rl.GetGlyphIndex(Font, codepoint);
                _otherIndices[codepoint] = index;
            }
            return index;
        }

        public void Unload()
        {
            if (_owned)
                Rl.UnloadFont(Font);
        }

        private float Measure(int codepoint)
        {
            var index = Rl.GetGlyphIndex(Font, codepoint);
            var glyph = Font.Glyphs[index];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
            return advance / Font.BaseSize;
        }

        private float MeasureBaseline()
        {
            // The bottom of a capital H sits on the baseline.
            var index = Rl.GetGlyphIndex(Font, 'H');
            var bottom = Font.Glyphs[index].OffsetY + Font.Recs[index].Height;
            var ratio = bottom / Font.BaseSize;
            return ratio is > 0.3f and <= 1.2f ? ratio : 0.8f;
        }
    }
}
