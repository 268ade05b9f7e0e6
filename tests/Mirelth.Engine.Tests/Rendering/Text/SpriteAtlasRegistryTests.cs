/*
 * Checks when a sprite atlas registry makes, replaces and searches its atlases, and what it logs
 * when a sprite is missing. Each test fills a registry of its own with ready atlases or with
 * recipes, which are delegates that return one, and then looks sprites up directly or through a
 * rich text layout. The results show in the frame found, the order of the names, a counter inside
 * the recipe or the captured log lines.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering.Text;

public class SpriteAtlasRegistryTests
{
    /// <summary>
    /// Differs from the 8 by 8 handle of the other atlases, so comparing a frame's texture with it
    /// tells which atlas answered.
    /// </summary>
    private static readonly TextureHandle Coin = new(4, 32, 32);

    [Fact]
    public void An_atlas_registered_as_a_recipe_is_made_once_on_the_first_lookup_that_needs_it()
    {
        var made = 0;
        var registry = new SpriteAtlasRegistry();
        registry.Register(new SpriteAtlas("icons", [new SpriteFrame("star", new TextureHandle(1, 8, 8), new RectF(0, 0, 8, 8))]));
        registry.Register("coin", () =>
        {
            made++;
            return new SpriteAtlas("coin", [new SpriteFrame("coin", Coin, Coin.Bounds)]);
        });
        Assert.Equal(0, made);
        Assert.Equal(["icons", "coin"], registry.Names);

        // Another atlas's sprite is found without making it.
        Assert.True(registry.TryFind(new SpriteReference("icons", null, 0), out _));
        Assert.Equal(0, made);

        // The upper-case name must still match "coin", and three lookups in a row must reuse the
        // atlas made by the first.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(registry.TryFind(new SpriteReference("COIN", null, 0), out var frame));
            Assert.Equal(Coin, frame.Texture);
        }
        // With no atlas named, the sprite name alone finds the frame, still without a second run
        // of the recipe.
        Assert.True(registry.TryFind(new SpriteReference(null, "coin", null), out _));
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_recipe_under_a_taken_name_replaces_that_atlas_in_place()
    {
        var registry = new SpriteAtlasRegistry();
        registry.Register(new SpriteAtlas("coin", [new SpriteFrame("coin", new TextureHandle(1, 8, 8), new RectF(0, 0, 8, 8))]));
        registry.Register(new SpriteAtlas("gem", []));
        // "Coin" differs from "coin" only in case, so it takes over the first slot with its new
        // spelling instead of being added after "gem".
        registry.Register("Coin", () => new SpriteAtlas("Coin", [new SpriteFrame("coin", Coin, Coin.Bounds)]));

        Assert.Equal(["Coin", "gem"], registry.Names);
        Assert.True(registry.TryFind(new SpriteReference("coin", null, 0), out var frame));
        Assert.Equal(Coin, frame.Texture);
    }

    [Fact]
    public void A_missing_icon_is_logged_once_per_name_however_often_texts_lay_it_out()
    {
        var logs = new LogLines();
        var registry = new SpriteAtlasRegistry(logs.For<SpriteAtlasRegistry>());
        registry.Register(new SpriteAtlas("coin", [new SpriteFrame("coin", Coin, Coin.Bounds)]));
        var settings = new TextLayoutSettings(FontHandle.Default, 10f, Color32.White);
        var metrics = new FakeFontMetrics();

        // The frame number makes each text different, so a warning counted per text would appear
        // again. Ten layouts with two missing sprites each give 20 misses but only two warnings.
        for (var frame = 0; frame < 10; frame++)
        {
            var layout = RichTextLayout.Build($"<sprite=\"ruby\" index=0> {frame} <sprite=\"coin\" index=0> <sprite name=star>", settings, metrics, registry);
            Assert.Equal([true, false, true], layout.Sprites.Select(s => s.IsFallback));
        }

        var warnings = logs.At(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        // A sprite asked for by index is named as atlas#index, and the same line must also mention
        // the registered "coin".
        Assert.Contains(warnings, w => w.Contains("\"ruby#0\"", StringComparison.Ordinal) && w.Contains("coin", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"star\"", StringComparison.Ordinal));
    }
}
