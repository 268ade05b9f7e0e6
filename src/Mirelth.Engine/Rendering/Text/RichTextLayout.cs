using System.Numerics;
using System.Text;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// Lays out rich text: resolves sizes and colours, places glyphs and inline sprites on lines,
/// wraps at the settings' width and aligns each line. Pure arithmetic over an
/// <see cref="IFontMetrics"/>, so it runs and is tested headless. Glyphs of different sizes on one
/// line share its baseline; a sprite stands on the baseline, as tall as the glyph box above it (its width keeps
/// the picture's aspect; a missing sprite's square is as wide as tall).
/// </summary>
public static class RichTextLayout
{
    /// <summary>Fraction of the size a faux-bold glyph is widened by (and drawn offset by).</summary>
    public const float FauxBoldWidening = 0.04f;

    public static TextLayout Build(string? markup, TextLayoutSettings settings, IFontMetrics metrics, ISpriteLookup? sprites = null) =>
        Build(markup, settings, metrics, sprites, into: null);

    /// <summary>
    /// Lays out <paramref name="markup"/> into <paramref name="into"/> (its glyphs, sprites and lines replaced), or into a
    /// new layout when null: a label whose text changes every second (a clock) lays out without allocating. Text without
    /// mark-up is laid out as it is, without going through the parser.
    /// </summary>
    internal static TextLayout Build(string? markup, TextLayoutSettings settings, IFontMetrics metrics, ISpriteLookup? sprites, TextLayout? into)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(metrics);
        var items = Scratch.Items;
        items.Clear();
        if (IsPlain(markup))
            AddRun(items, markup, RichTextStyle.Plain, settings, metrics);
        else
            Flatten(items, RichTextParser.ParseReused(markup), settings, metrics, sprites);
        return Lay(items, settings, metrics, into);
    }

    /// <summary>Only the size, for layout code that places blocks before drawing them.</summary>
    public static Vector2 Measure(string? markup, TextLayoutSettings settings, IFontMetrics metrics, ISpriteLookup? sprites = null) =>
        Build(markup, settings, metrics, sprites).Size;

    public static TextLayout Build(IReadOnlyList<RichTextElement> elements, TextLayoutSettings settings, IFontMetrics metrics, ISpriteLookup? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(elements);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(metrics);
        var items = Scratch.Items;
        items.Clear();
        Flatten(items, elements, settings, metrics, sprites);
        return Lay(items, settings, metrics, into: null);
    }

    private static TextLayout Lay(List<Item> items, TextLayoutSettings settings, IFontMetrics metrics, TextLayout? into)
    {
        var ranges = Scratch.Ranges;
        ranges.Clear();
        BreakLines(items, settings, ranges);
        var layout = into ?? new TextLayout(new List<LaidOutGlyph>(items.Count), new List<LaidOutSprite>(), new List<TextLine>(ranges.Count), Vector2.Zero);
        if (ReferenceEquals(layout, TextLayout.Empty))
            throw new ArgumentException("The shared empty layout is not laid out into.", nameof(into));
        Place(items, ranges, settings, metrics, layout);
        // A long text once must not keep its buffers for good.
        if (items.Capacity > Scratch.KeptCapacity)
            Scratch.Items = [];
        return layout;
    }

    /// <summary>Text the parser would give back as one plain run: no tags, no carriage returns.</summary>
    private static bool IsPlain(string? markup) => markup is null || markup.AsSpan().IndexOfAny('<', '\r') < 0;

    /// <summary>The working lists of a layout, one set per thread (layouts are built on the main thread, tests may build elsewhere).</summary>
    private static class Scratch
    {
        public const int KeptCapacity = 4096;

        [ThreadStatic]
        private static List<Item>? _items;

        [ThreadStatic]
        private static List<(int Start, int End)>? _ranges;

        [ThreadStatic]
        private static List<float>? _widths;

        public static List<Item> Items
        {
            get => _items ??= new List<Item>(64);
            set => _items = value;
        }

        public static List<(int Start, int End)> Ranges => _ranges ??= new List<(int, int)>(8);

        public static List<float> Widths => _widths ??= new List<float>(8);
    }

    private enum ItemKind
    {
        Glyph,
        Space,
        Sprite,
        NewLine,
    }

    private struct Item
    {
        public ItemKind Kind;
        public int Codepoint;
        public float Size;
        public float Advance;      // what the item takes on the line, spacing excluded
        public float InkOffset;    // where the glyph is drawn inside its advance (monospace centring)
        public float Baseline;
        public float LineHeight;
        public Color32 Colour;
        public bool FromBase;
        public byte MarkupAlpha;
        public FontHandle Font;
        public bool FauxBold;
        public bool Italic;
        public SpriteFrame Frame;
        public bool IsFallback;
        public string? SpriteName;
    }

    private static void Flatten(List<Item> items, IReadOnlyList<RichTextElement> elements, TextLayoutSettings settings, IFontMetrics metrics, ISpriteLookup? sprites)
    {
        for (var e = 0; e < elements.Count; e++)
        {
            var element = elements[e];
            if (element.Sprite is not { } reference)
            {
                AddRun(items, element.Text, element.Style, settings, metrics);
                continue;
            }
            var style = element.Style;
            var size = MathF.Max(0f, style.Size?.Resolve(settings.Size) ?? settings.Size);
            var colour = style.Colour ?? settings.Colour;
            if (style.Alpha is { } alpha)
                colour = colour.WithAlpha((byte)(colour.A * alpha / 255));
            var font = style.Bold && settings.BoldFont is { } bold ? bold : settings.Font;
            var baseline = metrics.GetBaseline(font, size);
            var lineHeight = metrics.GetLineHeight(font, size);
            var monospace = style.Monospace?.Resolve(size);
            var frame = default(SpriteFrame);
            var found = sprites is not null && sprites.TryFind(reference, out frame);
            var aspect = found && frame.Source.Height != 0 ? MathF.Abs(frame.Source.Width / frame.Source.Height) : 1f;
            // An icon stands on the baseline and is as tall as the text above it (the glyph box down to the baseline).
            var width = baseline * aspect;
            var name = reference.ToString();
            items.Add(new Item
            {
                Kind = ItemKind.Sprite,
                Size = size,
                Advance = monospace ?? width,
                InkOffset = monospace is { } cell ? (cell - width) / 2f : 0f,
                Baseline = baseline,
                LineHeight = lineHeight,
                Colour = found ? Color32.White.WithAlpha(colour.A) : SpriteFallback.ColourFor(name).WithAlpha(colour.A),
                Frame = frame,
                IsFallback = !found,
                SpriteName = name,
            });
        }
    }

    /// <summary>The glyphs, spaces and line breaks of a run of <paramref name="text"/> in one style.</summary>
    private static void AddRun(List<Item> items, string? text, RichTextStyle style, TextLayoutSettings settings, IFontMetrics metrics)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var size = MathF.Max(0f, style.Size?.Resolve(settings.Size) ?? settings.Size);
        var colour = style.Colour ?? settings.Colour;
        if (style.Alpha is { } alpha)
            colour = colour.WithAlpha((byte)(colour.A * alpha / 255));
        var font = style.Bold && settings.BoldFont is { } bold ? bold : settings.Font;
        var fauxBold = style.Bold && settings.BoldFont is null;
        var baseline = metrics.GetBaseline(font, size);
        var lineHeight = metrics.GetLineHeight(font, size);
        var monospace = style.Monospace?.Resolve(size);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                items.Add(new Item { Kind = ItemKind.NewLine, Size = size, Baseline = baseline, LineHeight = lineHeight });
                continue;
            }
            var isSpace = Rune.IsWhiteSpace(rune);
            var natural = cp == '\t'
                ? 4f * metrics.GetAdvance(font, ' ', size)
                : metrics.GetAdvance(font, cp, size) + (fauxBold && !isSpace ? size * FauxBoldWidening : 0f);
            items.Add(new Item
            {
                Kind = isSpace ? ItemKind.Space : ItemKind.Glyph,
                Codepoint = cp,
                Size = size,
                Advance = monospace ?? natural,
                InkOffset = monospace is { } cell ? (cell - natural) / 2f : 0f,
                Baseline = baseline,
                LineHeight = lineHeight,
                Colour = colour,
                FromBase = style.Colour is null,
                MarkupAlpha = style.Alpha ?? 255,
                Font = font,
                FauxBold = fauxBold,
                Italic = style.Italic,
            });
        }
    }

    /// <summary>Line ranges [start, end) over the items; a breaking space or a new line is left out of both lines.</summary>
    private static void BreakLines(List<Item> items, TextLayoutSettings settings, List<(int Start, int End)> lines)
    {
        var maxWidth = settings.MaxWidth;
        var start = 0;
        var lastSpace = -1;
        var width = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == ItemKind.NewLine)
            {
                lines.Add((start, i));
                start = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }

            var next = width + (i > start ? settings.Spacing : 0f) + item.Advance;
            if (maxWidth > 0f && item.Kind != ItemKind.Space && next > maxWidth && HasInk(items, start, i))
            {
                if (lastSpace >= start)
                {
                    lines.Add((start, lastSpace));
                    start = lastSpace + 1;
                }
                else
                {
                    lines.Add((start, i));
                    start = i;
                }
                lastSpace = -1;
                width = Width(items, start, i, settings.Spacing, trimTrailingSpaces: false);
                next = width + (i > start ? settings.Spacing : 0f) + item.Advance;
                // What is left of the word may still not fit: break inside it, before this item.
                if (next > maxWidth && HasInk(items, start, i))
                {
                    lines.Add((start, i));
                    start = i;
                    next = item.Advance;
                }
            }
            if (item.Kind == ItemKind.Space)
                lastSpace = i;
            width = next;
        }
        lines.Add((start, items.Count));
    }

    private static void Place(List<Item> items, List<(int Start, int End)> ranges, TextLayoutSettings settings, IFontMetrics metrics, TextLayout layout)
    {
        var (glyphs, sprites, lines) = layout.StartOver();
        var widths = Scratch.Widths;
        widths.Clear();
        var widest = 0f;
        for (var l = 0; l < ranges.Count; l++)
        {
            widths.Add(Width(items, ranges[l].Start, ranges[l].End, settings.Spacing, trimTrailingSpaces: true));
            widest = MathF.Max(widest, widths[l]);
        }
        var blockWidth = settings.MaxWidth > 0f ? settings.MaxWidth : widest;

        var top = 0f;
        var height = 0f;
        for (var l = 0; l < ranges.Count; l++)
        {
            var (start, end) = ranges[l];
            // An empty line still takes the height of the text around it.
            float baseline, descent;
            if (end > start)
            {
                baseline = 0f;
                descent = 0f;
                for (var i = start; i < end; i++)
                {
                    baseline = MathF.Max(baseline, items[i].Baseline);
                    descent = MathF.Max(descent, items[i].LineHeight - items[i].Baseline);
                }
            }
            else
            {
                var size = end < items.Count ? items[end].Size : start > 0 ? items[start - 1].Size : settings.Size;
                baseline = metrics.GetBaseline(settings.Font, size);
                descent = metrics.GetLineHeight(settings.Font, size) - baseline;
            }
            var lineHeight = baseline + descent;
            var left = settings.Alignment switch
            {
                TextAlignment.Centre => (blockWidth - widths[l]) / 2f,
                TextAlignment.Right => blockWidth - widths[l],
                _ => 0f,
            };

            var x = left;
            for (var i = start; i < end; i++)
            {
                var item = items[i];
                if (i > start)
                    x += settings.Spacing;
                var y = top + baseline - item.Baseline;
                if (item.Kind == ItemKind.Glyph)
                    glyphs.Add(new LaidOutGlyph(item.Codepoint, new Vector2(x + item.InkOffset, y), item.Size, item.Colour, item.Font, item.FauxBold, item.Italic,
                        item.FromBase, item.MarkupAlpha));
                else if (item.Kind == ItemKind.Sprite)
                {
                    var width = item.Advance - 2f * item.InkOffset;
                    sprites.Add(new LaidOutSprite(new RectF(x + item.InkOffset, y, width, item.Baseline), item.Frame, item.Colour, item.IsFallback, item.SpriteName ?? ""));
                }
                x += item.Advance;
            }

            lines.Add(new TextLine(left, top, widths[l], lineHeight, top + baseline));
            height = top + lineHeight;
            top += lineHeight * settings.LineSpacing;
        }
        layout.Size = new Vector2(blockWidth, height);
    }

    private static bool HasInk(List<Item> items, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (items[i].Kind is ItemKind.Glyph or ItemKind.Sprite)
                return true;
        }
        return false;
    }

    private static float Width(List<Item> items, int start, int end, float spacing, bool trimTrailingSpaces)
    {
        if (trimTrailingSpaces)
        {
            while (end > start && items[end - 1].Kind == ItemKind.Space)
                end--;
        }
        var width = 0f;
        for (var i = start; i < end; i++)
            width += items[i].Advance + (i > start ? spacing : 0f);
        return width;
    }
}
