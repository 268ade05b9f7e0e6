/*
 * Follows a currency icon tag from the text that holds it to the texture that gets drawn, in a
 * real game run instead of over stubs. One test resolves the settings' own tags through the sprite
 * lookup, one draws an opened shop and measures its price label, and one draws a tag whose atlas
 * does not exist. The two drawing tests hand the UI renderer a TextureCalls recorder, so they
 * assert on what was asked for and not on pixels. The three tests also read the run's warnings,
 * where an icon that was not found leaves its mark.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Tests.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Flow;

namespace Tavrinel.Proto.AlphaMode.Tests.Currencies;

/// <summary>
/// The currency icon tags in texts ("&lt;sprite=\"coin\" index=0&gt;" …) draw the currency icons the counters show, through
/// the game's own composition; an icon no atlas holds still shows a square and is logged once.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class CurrencyTextIconsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with its own folder and no
    /// save from another. The run is a local of the test method and is disposed at its end, before
    /// Dispose removes the folder.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(CurrencyIds.Coin, "coin")]
    [InlineData(CurrencyIds.Gem, "gem")]
    [InlineData(CurrencyIds.DioramaCrystal, "dioramaCrystal")]
    [InlineData(CurrencyIds.HeroShards, "heroShards")]
    public void Every_currency_tag_of_the_settings_finds_the_currency_icon_in_the_games_atlases(string currency, string atlas)
    {
        using var run = Started();
        var lookup = run.Host.Resolve<ISpriteLookup>();
        var registry = Assert.IsType<SpriteAtlasRegistry>(lookup);
        // The interface and the concrete type must give one instance; otherwise the names checked
        // next could belong to a registry that text drawing does not ask.
        Assert.Same(registry, run.Host.Resolve<SpriteAtlasRegistry>());
        Assert.Contains(atlas, registry.Names);

        var tag = run.Host.Resolve<CurrenciesTextSettings>().GetCurrencyTextIconIdString(currency);
        // Single also proves that the tag parses to exactly one piece, with no stray text around
        // the icon.
        var sprite = Assert.Single(RichTextParser.Parse(tag)).Sprite!.Value;
        Assert.True(lookup.TryFind(sprite, out var frame), $"{tag} finds no sprite");
        // The very texture the currency's counters and flying icons are given, whole.
        var icon = run.Host.Resolve<CurrencyIconTextures>().Get(currency, CurrencyTextSprites.IconSize);
        Assert.Equal(icon, frame.Texture);
        Assert.Equal(icon.Bounds, frame.Source);
        // The same icon asked for by name, without atlas or index, must lead to the same texture
        // as the tag form.
        Assert.True(lookup.TryFind(new SpriteReference(null, atlas, null), out var byName), $"<sprite name={atlas}> finds no sprite");
        Assert.Equal(icon, byName.Texture);
        Assert.Empty(MissingSpriteWarnings(run));
    }

    [Fact]
    public void A_shop_price_draws_its_currency_icon_on_the_prices_baseline_and_no_stand_in_square()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        var button = shop.ButtonOf("shop.coins.big")!;
        Assert.Equal("<sprite=\"gem\" index=0> 250", button.Price.Text);

        var renderer = new TextureCalls();
        // Draws straight into the recorder, outside the run's own frames, so the lists hold the
        // calls of this one draw.
        run.Host.Resolve<UiRenderer>().Draw(renderer, new Vector2(run.Screen.Width, run.Screen.Height));

        var gem = run.Host.Resolve<CurrencyIconTextures>().Get(CurrencyIds.Gem, CurrencyTextSprites.IconSize);
        Assert.Contains(renderer.Textures, t => t.Texture == gem);
        Assert.DoesNotContain(renderer.Squares, colour => colour == SpriteFallback.ColourFor("gem#0"));
        var layout = button.Price.GetLayout(run.Host.Resolve<IFontMetrics>(), run.Host.Resolve<ISpriteLookup>());
        var icon = Assert.Single(layout.Sprites);
        Assert.False(icon.IsFallback);
        Assert.Equal(gem, icon.Frame.Texture);
        // The icon stands on the baseline and is as high as the line's part above it: with a top
        // of 10 and a baseline of 42 it would span 10 to 42, 32 high. The last argument is the
        // number of decimals compared.
        Assert.Equal(layout.Lines[0].Baseline, icon.Bounds.Bottom, 3);
        Assert.Equal(layout.Lines[0].Baseline - layout.Lines[0].Top, icon.Bounds.Height, 3);
        // The whole shop, drawn: every icon tag in it found its picture.
        Assert.Empty(MissingSpriteWarnings(run));
    }

    [Fact]
    public void An_icon_no_atlas_holds_shows_a_square_every_frame_and_is_logged_once()
    {
        using var run = Started();
        var ui = run.Host.Resolve<UiRenderer>();
        var label = BattleUiStyle.Label(run.Host.World.FindFirstObjectOfType<Canvas>()!.SceneObject, "Probe", "<sprite=\"ruby\" index=0> 5", 40f);
        var size = new Vector2(run.Screen.Width, run.Screen.Height);
        var renderer = new TextureCalls();
        const int frames = 5;
        for (var i = 0; i < frames; i++)
        {
            // A new text each frame lays the tag out again, as a changing label does.
            label.Text = $"<sprite=\"ruby\" index=0> {i}";
            // No game frame runs inside the loop, so the squares counted below come from these
            // five draws alone.
            ui.Draw(renderer, size);
        }

        // Five draws give five squares but a single warning, so the log is kept per missing icon
        // and not per draw or per layout.
        Assert.Equal(frames, renderer.Squares.Count(colour => colour == SpriteFallback.ColourFor("ruby#0")));
        var warning = Assert.Single(MissingSpriteWarnings(run));
        Assert.Contains("ruby#0", warning);
        Assert.Contains("coin", warning); // names what there is
    }

    private GameRun Started()
    {
        // The atlases and UI are used right after this returns, so startup has to be finished
        // first.
        var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntil(() => run.Startup.Stage == StartupStage.Finished, "started");
        return run;
    }

    /// <summary>
    /// Matches the wording of the log line, so the two must change together. With other wording the
    /// list would be empty for any run: the Empty checks would then prove nothing, and the ruby
    /// test would fail.
    /// </summary>
    private static List<string> MissingSpriteWarnings(GameRun run) =>
        run.Logs.At(LogLevel.Warning).Where(line => line.Contains("No sprite", StringComparison.Ordinal)).ToList();

    /// <summary>Keeps the textures drawn and the colours of rounded squares (how a missing icon is drawn); draws nothing.</summary>
    private sealed class TextureCalls : IRenderer2D
    {
        public List<(TextureHandle Texture, RectF Destination)> Textures { get; } = [];
        public List<Color32> Squares { get; } = [];

        /// <summary>
        /// Keeps the handle and destination and drops source and tint; the source rectangle is
        /// checked through the lookup's frame instead.
        /// </summary>
        public void DrawTexture(TextureHandle texture, RectF source, RectF destination, Color32 tint, float rotation = 0f, Vector2 pivot = default) =>
            Textures.Add((texture, destination));

        public void FillRoundedRectangle(RectF rect, float radius, Color32 colour) => Squares.Add(colour);

        public void FillRectangle(RectF rect, Color32 colour, float rotation = 0f, Vector2 pivot = default) { }
        public void DrawRectangleOutline(RectF rect, float thickness, Color32 colour, float radius = 0f) { }
        public void FillCircle(Vector2 centre, float radius, Color32 colour) { }
        public void DrawCircleOutline(Vector2 centre, float radius, float thickness, Color32 colour) { }
        public void FillSector(Vector2 centre, float radius, float startAngle, float endAngle, Color32 colour) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 colour) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 colour) { }
        public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexturedVertex> vertices, Color32 tint) { }
        public void DrawNineSlice(TextureHandle texture, RectF source, Insets borders, RectF destination, Color32 tint) { }
        public void DrawSprites(TextureHandle texture, ReadOnlySpan<SpriteInstance> sprites) { }
        public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color32 colour) { }
        public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color32 colour) { }
        /// <summary>
        /// Clips and views are ignored, so a recorded texture may lie outside the visible area, and
        /// its destination is as passed in, not transformed by a pushed view.
        /// </summary>
        public void PushClip(RectF clip) { }
        public void PopClip() { }
        public void PushView(View2D view) { }
        public void PopView() { }
    }
}
