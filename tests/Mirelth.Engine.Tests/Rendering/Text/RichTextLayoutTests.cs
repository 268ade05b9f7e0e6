/*
 * Checks how markup becomes placed glyphs, sprites and lines, and how TextBlock keeps and reuses
 * such layouts. Layout tests go through the Layout helper to RichTextLayout.Build with
 * FakeFontMetrics, whose round advances let positions be worked out by hand. TextBlock tests
 * change Text, Settings or Colour and then read Layout: comparing instances shows whether a layout
 * was reused, and comparing contents with a fresh Build shows whether the reuse is right. Tests
 * that measure allocated bytes first run the block until its layouts exist, since building those
 * may allocate.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering.Text;

public class RichTextLayoutTests
{
    /// <summary>
    /// Can be shared by the tests because it has no fields, so one test cannot affect another
    /// through it.
    /// </summary>
    private static readonly FakeFontMetrics Metrics = new();

    private static TextLayoutSettings Settings(float size = 10f) => new(FontHandle.Default, size, Color32.White);

    /// <summary>
    /// Without settings the text is white, size 10, in the default font. Without a sprite lookup
    /// each sprite tag ends up as a fallback square.
    /// </summary>
    private static TextLayout Layout(string markup, TextLayoutSettings? settings = null, ISpriteLookup? sprites = null) =>
        RichTextLayout.Build(markup, settings ?? Settings(), Metrics, sprites);

    [Fact]
    public void Width_is_the_sum_of_advances_with_spacing_between_glyphs_only()
    {
        var layout = Layout("aWi", Settings() with { Spacing = 1f });
        // Three glyphs have two gaps between them, so the width is 19; spacing after the last
        // glyph would make it 20.
        Assert.Equal(5f + 1f + 10f + 1f + 2f, layout.Size.X, 4);
        Assert.Equal([0f, 6f, 17f], layout.Glyphs.Select(g => g.Position.X));
        Assert.Equal(10f, layout.Size.Y, 4);
    }

    [Fact]
    public void Measuring_plain_text_agrees_with_the_layout()
    {
        // The lines are 19 and 2 + 1 + 2 = 5 wide, so both ways must give 19 by 20. The comparison
        // has no tolerance, so MeasureText has to arrive at the same floats as the layout.
        var measured = Metrics.MeasureText(FontHandle.Default, "aWi\nii", 10f, 1f);
        var laidOut = Layout("aWi\nii", Settings() with { Spacing = 1f }).Size;
        Assert.Equal(laidOut, measured);
    }

    [Fact]
    public void Lines_wrap_at_the_last_space_that_fits_and_drop_it()
    {
        // "aaa" = 15, " " = 3: "aaa aaa" = 33 > 30, so the second word moves down.
        var layout = Layout("aaa aaa", Settings() with { MaxWidth = 30f });
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal([15f, 15f], layout.Lines.Select(l => l.Width));
        // Seven characters give six glyphs, because the space at the break places none. Glyph 3 is
        // therefore the first of the second word.
        Assert.Equal(6, layout.Glyphs.Count);
        Assert.Equal(new Vector2(0f, 10f), layout.Glyphs[3].Position);
        Assert.Equal(30f, layout.Size.X); // a wrapping block is as wide as its wrap width
        Assert.Equal(20f, layout.Size.Y);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_inside_itself()
    {
        var layout = Layout("aaaaaaa", Settings() with { MaxWidth = 12f }); // 5 per glyph: two fit per line
        Assert.Equal([10f, 10f, 10f, 5f], layout.Lines.Select(l => l.Width));
        Assert.Equal(7, layout.Glyphs.Count);
    }

    [Fact]
    public void Wrapping_after_a_long_run_of_words_keeps_every_glyph_once()
    {
        // The words fall into four lines: "one two" is 33 wide, "three" 25, "four five" 40 and
        // "six seven" 40. Adding the next word would pass 42 each time.
        const string text = "one two three four five six seven";
        var layout = Layout(text, Settings() with { MaxWidth = 42f });
        // Spaces place no glyph, so a lower count means a glyph lost at a wrap and a higher one a
        // glyph placed twice.
        Assert.Equal(text.Count(c => c != ' '), layout.Glyphs.Count);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 42f + 1e-3f, $"line of width {l.Width}"));
        // Two glyphs at the same position would mean that a word moved to the next line landed on
        // top of another.
        Assert.Equal(layout.Glyphs.Count, layout.Glyphs.Select(g => (g.Position.X, g.Position.Y)).Distinct().Count());
    }

    /// <summary>
    /// "aaa" is 15 wide, which leaves 25 of the 40 free: centred text starts at 12.5 and
    /// right-aligned text at 25. Counting the two trailing spaces, 6 in all, would put the
    /// right-aligned start at 19.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Centre, 12.5f)]
    [InlineData(TextAlignment.Right, 25f)]
    public void Alignment_places_each_line_inside_the_wrap_width_ignoring_trailing_spaces(TextAlignment alignment, float left)
    {
        var layout = Layout("aaa  ", Settings() with { MaxWidth = 40f, Alignment = alignment });
        Assert.Equal(left, layout.Lines[0].Left, 4);
        Assert.Equal(left, layout.Glyphs[0].Position.X, 4);
    }

    [Fact]
    public void Glyphs_of_different_sizes_share_the_line_baseline()
    {
        var layout = Layout("a<size=200%>b</size>c");
        // The small glyph has its baseline 8 below its own top, so it has to sit at y = 8 to share
        // the baseline at 16, while the big one stays at 0.
        var (small, big) = (layout.Glyphs[0], layout.Glyphs[1]);
        Assert.Equal(16f, layout.Lines[0].Baseline, 4); // the big glyph's baseline: 0.8 × 20
        Assert.Equal(16f, small.Position.Y + 0.8f * small.Size, 4);
        Assert.Equal(16f, big.Position.Y + 0.8f * big.Size, 4);
        Assert.Equal(20f, layout.Lines[0].Height, 4);
        Assert.Equal(5f + 10f, layout.Glyphs[2].Position.X, 4);
    }

    [Fact]
    public void Monospace_gives_every_glyph_the_same_cell_and_centres_it()
    {
        var layout = Layout("<mspace=1em>Wi</mspace>a");
        Assert.Equal(0f, layout.Glyphs[0].Position.X, 4);          // W is as wide as the cell
        // The cell is 10 wide and i only 2, so 4 is left on each side and the glyph starts at 14.
        Assert.Equal(10f + (10f - 2f) / 2f, layout.Glyphs[1].Position.X, 4); // i centred in the second cell
        // After the closing tag the natural advance is back: a starts at the end of two cells, 20,
        // and ends at 25.
        Assert.Equal(20f, layout.Glyphs[2].Position.X, 4);
        Assert.Equal(25f, layout.Size.X, 4);
    }

    [Fact]
    public void Colours_and_alpha_reach_the_glyphs()
    {
        // The alpha tag changes only the alpha, so c stays red with hex 80, which is 128. Closing
        // both tags brings d back to the base colour.
        var layout = Layout("a<color=#FF0000>b<alpha=#80>c</alpha></color>d", Settings() with { Colour = new Color32(10, 20, 30) });
        Assert.Equal(
            [new Color32(10, 20, 30), new Color32(255, 0, 0), new Color32(255, 0, 0, 128), new Color32(10, 20, 30)],
            layout.Glyphs.Select(g => g.Colour));
    }

    [Fact]
    public void Bold_uses_the_bold_font_when_there_is_one_and_widens_a_faux_bold_otherwise()
    {
        // The settings name no bold font, so the regular glyph is widened by the font size times
        // FauxBoldWidening, on top of its normal advance of 5.
        var faux = Layout("<b>a</b>a");
        Assert.True(faux.Glyphs[0].FauxBold);
        Assert.Equal(5f + 10f * RichTextLayout.FauxBoldWidening, faux.Glyphs[1].Position.X, 4);

        // Font 7 has doubled advances in the fake metrics, so the 10 below proves that the bold
        // font was measured and that no widening was added.
        var real = Layout("<b>a</b>a", Settings() with { BoldFont = new FontHandle(7) });
        Assert.Equal(new FontHandle(7), real.Glyphs[0].Font);
        Assert.False(real.Glyphs[0].FauxBold);
        Assert.Equal(10f, real.Glyphs[1].Position.X, 4);
    }

    [Fact]
    public void A_known_sprite_keeps_its_aspect_and_stands_on_the_baseline_as_tall_as_the_text_above_it()
    {
        var registry = new SpriteAtlasRegistry();
        var texture = new TextureHandle(3, 64, 32);
        registry.Register(new SpriteAtlas("icons", [new SpriteFrame("coin", texture, new RectF(0, 0, 20, 10))]));
        // Size 10, baseline 8 below the glyph box's top: the icon fills the box down to the baseline.
        var layout = Layout("a<sprite name=coin>b", sprites: registry);
        // The frame is twice as wide as tall. A height of 8, from the top to the baseline, gives a
        // width of 16, and the next glyph starts at 5 + 16 = 21.
        var sprite = Assert.Single(layout.Sprites);
        Assert.False(sprite.IsFallback);
        Assert.Equal(new RectF(5f, 0f, 16f, 8f), sprite.Bounds);
        Assert.Equal(layout.Lines[0].Baseline, sprite.Bounds.Bottom, 4);
        Assert.Equal(texture, sprite.Frame.Texture);
        Assert.Equal(21f, layout.Glyphs[1].Position.X, 4);

        // Beside bigger text the icon keeps its own size and still stands on the line's baseline.
        var mixed = Layout("<size=20>A</size><sprite name=coin>", sprites: registry);
        // The line's baseline is at 0.8 × 20 = 16, so the icon, 8 tall at its own text size of 10,
        // reaches from 8 to 16.
        var small = Assert.Single(mixed.Sprites);
        Assert.Equal(8f, small.Bounds.Height, 4);
        Assert.Equal(mixed.Lines[0].Baseline, small.Bounds.Bottom, 4);
    }

    [Fact]
    public void A_missing_sprite_becomes_a_square_whose_colour_depends_only_on_its_name()
    {
        var first = Assert.Single(Layout("<sprite name=gem>").Sprites);
        // The position in the text and the base colour both differ from the first case, so an
        // equal fallback colour shows that neither plays a part.
        var again = Assert.Single(Layout("x <sprite name=gem>", new(FontHandle.Default, 10f, Color32.Black)).Sprites);
        var other = Assert.Single(Layout("<sprite name=coin>").Sprites);
        Assert.True(first.IsFallback);
        // With no frame to take an aspect from, the height of 8 above the baseline is used for the
        // width too.
        Assert.Equal(new RectF(0f, 0f, 8f, 8f), first.Bounds); // a square on the baseline
        Assert.Equal(first.Colour, again.Colour);
        Assert.NotEqual(first.Colour, other.Colour);
    }

    [Fact]
    public void Sprite_lookup_follows_atlas_index_and_default_atlas_rules()
    {
        var a = new TextureHandle(1, 8, 8);
        var b = new TextureHandle(2, 8, 8);
        var registry = new SpriteAtlasRegistry();
        registry.Register(new SpriteAtlas("main", [new SpriteFrame("star", a, a.Bounds), new SpriteFrame("gem", a, a.Bounds)]));
        registry.Register(new SpriteAtlas("coin", [new SpriteFrame("coin", b, b.Bounds)]));

        // With no atlas named, index 1 is found in "main", the atlas registered first, where gem
        // is the second frame.
        Assert.True(registry.TryFind(new SpriteReference(null, null, 1), out var byIndex));
        Assert.Equal("gem", byIndex.Name);
        Assert.True(registry.TryFind(new SpriteReference("coin", null, 0), out var byAtlas));
        Assert.Equal(b, byAtlas.Texture);
        // A name without an atlas is found outside "main" as well, and its case does not matter.
        Assert.True(registry.TryFind(new SpriteReference(null, "COIN", null), out _));
        // An index past the end of an atlas gives false and no exception.
        Assert.False(registry.TryFind(new SpriteReference("main", null, 5), out _));
        // An unknown atlas is a miss, even though index 0 exists in both registered atlases.
        Assert.False(registry.TryFind(new SpriteReference("nope", null, 0), out _));
    }

    [Fact]
    public void Empty_lines_keep_their_height()
    {
        // Line spacing sets the distance between line tops, 1.5 × 10 = 15. The last line adds only
        // its own height, so the block is 30 + 10 = 40 tall. The empty line has no glyph, which
        // makes glyph 1 the b.
        var layout = Layout("a\n\nb", Settings() with { LineSpacing = 1.5f });
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal([0f, 15f, 30f], layout.Lines.Select(l => l.Top));
        Assert.Equal(40f, layout.Size.Y, 4);
        Assert.Equal(30f, layout.Glyphs[1].Position.Y, 4);
    }

    [Fact]
    public void Empty_text_has_one_empty_line_and_no_width()
    {
        var layout = Layout("");
        Assert.Empty(layout.Glyphs);
        Assert.Equal(0f, layout.Size.X);
        // The single empty line still has the height of the font, so an emptied label does not
        // collapse to zero height.
        Assert.Equal(10f, layout.Size.Y);
    }

    [Fact]
    public void A_text_block_lays_out_again_only_when_its_text_or_settings_change()
    {
        var block = new TextBlock(Metrics, Settings()) { Text = "abc" };
        var first = block.Layout;
        // Assigning an equal text must not discard the layout.
        block.Text = "abc";
        Assert.Same(first, block.Layout);
        block.Text = "abcd";
        Assert.NotSame(first, block.Layout);
        var second = block.Layout;
        block.Settings = block.Settings with { Size = 20f };
        // Four glyphs at an advance of 10 each give 40, so Size already follows the new settings
        // before Layout is read again.
        Assert.Equal(40f, block.Size.X, 4);
        Assert.NotSame(second, block.Layout);
    }

    /// <summary>
    /// The three cases are text with no colour of its own, text whose tagged colour must survive
    /// the recolouring, and text with a tagged alpha, which keeps that alpha but takes the new red,
    /// green and blue.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("a<color=#FF0000>b<alpha=#80>c</alpha></color>d")]
    [InlineData("<alpha=#40>faded</alpha> and <b>bold</b>\nsecond line")]
    public void A_new_base_colour_recolours_the_kept_layout_as_a_new_layout_would_colour_it(string markup)
    {
        var block = new TextBlock(Metrics, Settings() with { Colour = new Color32(10, 20, 30) }) { Text = markup };
        var kept = block.Layout;

        block.Colour = new Color32(200, 100, 50);

        // The layout is recoloured in place, so a caller that still holds the earlier reference
        // sees the new colours too.
        Assert.Same(kept, block.Layout);
        var fresh = Layout(markup, Settings() with { Colour = new Color32(200, 100, 50) });
        Assert.Equal(fresh.Glyphs, block.Layout.Glyphs);
        // Settings that differ only in the colour's red, green and blue keep it too.
        block.Settings = block.Settings with { Colour = new Color32(1, 2, 3) };
        Assert.Same(kept, block.Layout);
        Assert.Equal(Layout(markup, Settings() with { Colour = new Color32(1, 2, 3) }).Glyphs, block.Layout.Glyphs);
    }

    [Fact]
    public void A_base_colour_of_another_alpha_lays_out_again_so_inline_sprites_take_it()
    {
        var block = new TextBlock(Metrics, Settings()) { Text = "a<sprite name=coin>" };
        var kept = block.Layout;

        // Only the alpha changes here, from 255 to 128, and that is enough to give a new layout
        // instance.
        block.Colour = Color32.White.WithAlpha(128);

        Assert.NotSame(kept, block.Layout);
        // The sprite here is a fallback square, since the block has no lookup, and its colour
        // takes the base alpha too.
        Assert.Equal(128, Assert.Single(block.Layout.Sprites).Colour.A);
        Assert.Equal(128, block.Layout.Glyphs[0].Colour.A);
    }

    [Fact]
    public void A_block_going_back_to_a_recent_text_takes_its_kept_layout_until_the_settings_change()
    {
        var block = new TextBlock(Metrics, Settings()) { Text = "10" };
        var ten = block.Layout;
        block.Text = "9";
        var nine = block.Layout;
        // The colour changes while "9" is shown, so the kept layout of "10" still has the old one
        // and must be recoloured when it comes back.
        block.Colour = new Color32(90, 90, 90);

        block.Text = "10";
        Assert.Same(ten, block.Layout);
        Assert.All(block.Layout.Glyphs, glyph => Assert.Equal(new Color32(90, 90, 90), glyph.Colour));
        block.Text = "9";
        Assert.Same(nine, block.Layout);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Both texts are literals with kept layouts, so the loop itself allocates nothing and
            // any byte counted comes from the block.
            block.Text = i % 2 == 0 ? "10" : "9";
            _ = block.Layout;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        block.Settings = block.Settings with { Size = 20f };
        block.Text = "10";
        // New settings make the kept layouts useless, so a text seen before is laid out again, now
        // at size 20.
        Assert.NotSame(ten, block.Layout);
        Assert.Equal(20f, block.Layout.Glyphs[0].Size);
    }

    [Fact]
    public void A_block_keeps_only_its_last_few_texts()
    {
        var block = new TextBlock(Metrics, Settings()) { Text = "first" };
        var first = block.Layout;
        // The bound is inclusive, so KeptLayouts + 1 other texts pass through, enough to push
        // "first" out.
        for (var i = 0; i <= TextBlock.KeptLayouts; i++)
        {
            block.Text = $"text {i}";
            // Reading Layout makes sure that each text has really been laid out before the next
            // one replaces it.
            _ = block.Layout;
        }

        block.Text = "first";

        Assert.NotSame(first, block.Layout);
        Assert.Equal(5, block.Layout.Glyphs.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_text_new_to_the_block_laid_out_into_a_layout_it_let_go_is_laid_out_as_a_fresh_one(bool markup)
    {
        // Both forms give two lines and grow longer from 10 on. The markup form adds a colour and
        // a sprite, so leftovers of those in a reused layout would show up as well.
        var texts = Enumerable.Range(0, 40)
            .Select(i => markup ? $"<color=#FF0000>{i / 10}</color>:{i % 10}<sprite name=coin>\nline {i}" : $"{i / 60}:{i % 60:00} left\nnext {i}")
            .ToArray();
        var settings = Settings() with { MaxWidth = 40f, Alignment = TextAlignment.Centre };
        var sprites = new SpriteAtlasRegistry();
        sprites.Register(new SpriteAtlas("icons", [new SpriteFrame("coin", new TextureHandle(3, 64, 64), new RectF(0, 0, 20, 10))]));
        var block = new TextBlock(Metrics, settings, sprites);

        foreach (var text in texts)
        {
            block.Text = text;
            // The comparison has to happen inside the loop, because a layout the block has let go
            // may be refilled with a later text.
            var fresh = RichTextLayout.Build(text, settings, Metrics, sprites);
            Assert.Equal(fresh.Glyphs, block.Layout.Glyphs);
            Assert.Equal(fresh.Sprites, block.Layout.Sprites);
            Assert.Equal(fresh.Lines, block.Layout.Lines);
            Assert.Equal(fresh.Size, block.Layout.Size);
        }
    }

    [Fact]
    public void A_count_that_goes_back_to_recent_values_and_on_to_new_ones_reuses_layouts_and_shows_each_value_right()
    {
        // A territory count: up and down by one, now back to a value shown a moment ago, now to one not kept.
        var texts = Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // With right alignment the glyph positions depend on the width of the number, so a layout
        // reused for a count of another length has to be placed anew.
        var settings = Settings() with { Alignment = TextAlignment.Right, MaxWidth = 50f };
        var block = new TextBlock(Metrics, settings);
        // The fixed seed repeats the same walk in each run, so a failure can be reproduced.
        var random = new Random(3);
        var value = 500;
        // Goes up one time in three and down otherwise, by 7 in one of four steps and by 1 in the
        // rest. The clamp keeps the value a valid index into the thousand texts.
        int Next() => value = Math.Clamp(value + (random.Next(3) == 0 ? 1 : -1) * (random.Next(4) == 0 ? 7 : 1), 0, 999);

        for (var i = 0; i < 300; i++)
        {
            block.Text = texts[Next()];
            var fresh = RichTextLayout.Build(block.Text, settings, Metrics);
            Assert.Equal(fresh.Glyphs, block.Layout.Glyphs);
            Assert.Equal(fresh.Lines, block.Layout.Lines);
            Assert.Equal(fresh.Size, block.Layout.Size);
        }

        // The first 300 steps have warmed the block up and the strings were made beforehand, so
        // these further steps must allocate nothing, even for values the block no longer keeps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            block.Text = texts[Next()];
            _ = block.Layout;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_label_whose_plain_text_is_new_every_time_lays_it_out_without_allocating()
    {
        // The strings are made before measuring, since formatting them would allocate. They run
        // from 0:00 to 3:19, so each has exactly four characters.
        var texts = Enumerable.Range(0, 200).Select(i => $"{i / 60}:{i % 60:00}").ToArray();
        var block = new TextBlock(Metrics, Settings());
        // Enough texts for the kept layouts to fill up and let go of the oldest.
        for (var i = 0; i < 2 * TextBlock.KeptLayouts + 2; i++)
        {
            block.Text = texts[i];
            _ = block.Layout;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Starts where the warm-up stopped, so each measured text is new to the block and cannot
        // be answered from a kept layout.
        for (var i = 2 * TextBlock.KeptLayouts + 2; i < texts.Length; i++)
        {
            block.Text = texts[i];
            _ = block.Layout;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, block.Layout.Glyphs.Count);
    }
}
