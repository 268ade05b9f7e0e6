/*
 * Checks how RichTextParser splits markup into styled text runs and sprites, and what StripTags
 * leaves visible. Parse tests look at the order, text and style of the returned elements. The
 * StripTags tests draw the line between recognised tags, which disappear even when they are stray
 * or only decorative, and malformed or unknown ones, which stay as text. The parser keeps working
 * state between calls, so one test parses unclosed tags first and checks that the next result is
 * free of them.
 */
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering.Text;

public class RichTextParserTests
{
    [Fact]
    public void Plain_text_is_one_unstyled_run()
    {
        var element = Assert.Single(RichTextParser.Parse("Tap at position: (1, 2)"));
        Assert.Equal("Tap at position: (1, 2)", element.Text);
        Assert.Equal(RichTextStyle.Plain, element.Style);
    }

    [Fact]
    public void Colours_nest_and_closing_restores_the_outer_one()
    {
        var elements = RichTextParser.Parse("a<color=red>b<color=#00FF00>c</color>d</color>e");
        Assert.Equal(["a", "b", "c", "d", "e"], elements.Select(e => e.Text));
        // Null means that no colour tag is in force, so the run leaves its colour open. The d
        // shows that closing a tag returns to the enclosing colour and not to none.
        Assert.Equal([null, new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(255, 0, 0), null], elements.Select(e => e.Style.Colour));
    }

    /// <summary>
    /// Against a base of 20, 130% gives 26 and 1.5em gives 30. A leading sign makes the number an
    /// offset, so +5 gives 25 and -4 gives 16, while a bare 40 ignores the base.
    /// </summary>
    [Theory]
    [InlineData("<size=40>x", TextSizeUnit.Pixels, 40f, 40f)]
    [InlineData("<size=130%>x", TextSizeUnit.Percent, 130f, 26f)]
    [InlineData("<size=1.5em>x", TextSizeUnit.Em, 1.5f, 30f)]
    [InlineData("<size=+5>x", TextSizeUnit.Relative, 5f, 25f)]
    [InlineData("<size=-4>x", TextSizeUnit.Relative, -4f, 16f)]
    public void Sizes_keep_their_unit_and_resolve_against_the_base_size(string markup, TextSizeUnit unit, float value, float at20)
    {
        var size = Assert.Single(RichTextParser.Parse(markup)).Style.Size!.Value;
        Assert.Equal(unit, size.Unit);
        Assert.Equal(value, size.Value, 4);
        Assert.Equal(at20, size.Resolve(20f), 4);
    }

    [Fact]
    public void Timer_markup_of_the_battle_hud_gives_two_monospaced_runs_and_a_plain_colon()
    {
        var elements = RichTextParser.Parse("<mspace=0.64em>01</mspace>:<mspace=0.64em>07</mspace>");
        Assert.Equal(["01", ":", "07"], elements.Select(e => e.Text));
        Assert.Equal(new TextSize(TextSizeUnit.Em, 0.64f), elements[0].Style.Monospace);
        // The colon lies between the two tags, so it has no cell width and will keep its natural
        // advance.
        Assert.Null(elements[1].Style.Monospace);
    }

    /// <summary>
    /// The expected values are atlas, name and index, with null for what the tag leaves out. A
    /// number straight after "sprite=" is read as an index and a quoted word as an atlas; a name
    /// works with or without quotes.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=coin>", null, "coin", null)]
    [InlineData("<sprite name=\"heroShards\">", null, "heroShards", null)]
    [InlineData("<sprite=\"coin\" index=0>", "coin", null, 0)]
    [InlineData("<sprite=3>", null, null, 3)]
    [InlineData("<sprite=\"icons\" name=gem>", "icons", "gem", null)]
    public void Sprite_tags_in_every_form_the_texts_use(string markup, string? atlas, string? name, int? index)
    {
        var element = Assert.Single(RichTextParser.Parse(markup));
        Assert.True(element.IsSprite);
        Assert.Equal(new SpriteReference(atlas, name, index), element.Sprite);
    }

    [Fact]
    public void A_sprite_between_words_keeps_the_words_apart()
    {
        var elements = RichTextParser.Parse("{0} <sprite=0></sprite> left");
        // The closing sprite tag adds no element of its own, and the placeholder in braces passes
        // through as plain text.
        Assert.Equal(3, elements.Count);
        Assert.Equal("{0} ", elements[0].Text);
        Assert.True(elements[1].IsSprite);
        Assert.Equal(" left", elements[2].Text);
    }

    /// <summary>
    /// The cases are loose angle brackets, an unknown tag name, values that cannot be read as a
    /// colour or size, a tag that never closes, and a known tag followed by words it does not take.
    /// </summary>
    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<unknown>x")]
    [InlineData("<color=notacolour>x")]
    [InlineData("<size=big>x")]
    [InlineData("<b")]
    [InlineData("<b and c>")]
    public void What_is_not_a_tag_stays_as_literal_text(string markup) =>
        Assert.Equal(markup, RichTextParser.StripTags(markup));

    /// <summary>
    /// Most tags here simply vanish, but br leaves a line break in its place. Closing tags with
    /// nothing open are dropped without touching the text around them.
    /// </summary>
    [Theory]
    [InlineData("<u>under</u> <s>struck</s>", "under struck")]
    [InlineData("<link=shop>Shop</link>", "Shop")]
    [InlineData("<outline=0.2 #FFFFFF #000000>Out</outline>", "Out")]
    [InlineData("<align=center>Mid</align>", "Mid")]
    [InlineData("</color>stray</b>", "stray")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("<B>caps</B>", "caps")]
    public void Decorative_and_stray_tags_are_removed(string markup, string visible) =>
        Assert.Equal(visible, RichTextParser.StripTags(markup));

    [Fact]
    public void Bold_italic_and_alpha_apply_to_the_text_between_their_tags()
    {
        var elements = RichTextParser.Parse("<b>B<i>BI</i></b><alpha=#00>hidden</alpha>");
        Assert.True(elements[0].Style.Bold);
        Assert.False(elements[0].Style.Italic);
        Assert.True(elements[1].Style.Bold && elements[1].Style.Italic);
        // An alpha of 0 is a set value, distinct from the null of an untagged run, and fully
        // transparent text still yields an element.
        Assert.Equal((byte)0, elements[2].Style.Alpha);
        Assert.False(elements[2].Style.Bold);
    }

    [Fact]
    public void A_text_left_with_open_tags_gives_the_next_text_nothing_of_its_styles()
    {
        // The parser keeps its working state between texts: an unclosed tag must not reach the next one.
        RichTextParser.Parse("<b><i><color=#FF0000><size=200%><mspace=1em><alpha=#40>left open");

        var elements = RichTextParser.Parse("plain<B>bold</b>");

        Assert.Equal(2, elements.Count);
        // The whole style is compared by value, so a leak from any of the tags left open above
        // would fail here. The next run also shows that an upper-case B is closed by a lower-case
        // one.
        Assert.Equal(new RichTextElement("plain", RichTextStyle.Plain), elements[0]);
        Assert.Equal(new RichTextElement("bold", RichTextStyle.Plain with { Bold = true }), elements[1]);
    }

    [Theory]
    [InlineData("<COLOR=#00FF00>x</Color>", "x", true)]
    [InlineData("<MSpace=1em>x</mSPACE><sIzE=12>y</size>", "xy", false)]
    [InlineData("<u>x</u>", "x", false)]
    public void Tag_names_are_read_in_any_ascii_case(string markup, string text, bool coloured)
    {
        var elements = RichTextParser.Parse(markup);

        // The texts are joined because x and y have different styles and so arrive as separate
        // elements in the second case.
        Assert.Equal(text, string.Concat(elements.Select(e => e.Text)));
        Assert.Equal(coloured, elements.Any(e => e.Style.Colour is not null));
    }
}
