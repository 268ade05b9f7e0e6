/*
 * Composes a host from four installers with altered text settings, initializes its kernel and
 * compares the sprite registry with the tags. Compose puts the settings into memory under their
 * resource paths, and LogLinesFactory collects the log so that the warnings can be read. The
 * atlases are registered by the time Initialize returns, so the registry is read only after it.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Hosting;
using Mirelth.Core.Saves;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Utils;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Rendering.Text;

namespace Mirelth.Core.Tests.Currencies;

/// <summary>The currency tags of the text settings name the atlases the wallet's module registers, whatever the settings call them.</summary>
public sealed class CurrencyTextSpritesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_atlases_follow_the_tags_of_the_settings_and_a_tag_naming_no_sprite_is_reported_with_its_field()
    {
        // Each field is a different case: a text without a tag, a tag with only a sprite name, and
        // a tag with an atlas name and an index that has no sprite. The crystal text keeps its
        // default.
        var texts = new CurrenciesTextSettings
        {
            coinText = "¤",
            gemText = "<sprite name=ruby>",
            heroShardsText = "<sprite=\"shards\" index=2>",
        };
        var logs = new LogLinesFactory();
        // The using ends the host with the test method, before xUnit disposes the class and with
        // it the data folder.
        using var host = Compose(texts, logs);
        host.Kernel.Initialize();

        var registry = host.Resolve<SpriteAtlasRegistry>();
        // The coin text adds no atlas. The shards atlas is registered even though its index 2 is
        // reported below.
        Assert.Equal(["ruby", "dioramaCrystal", "shards"], registry.Names);
        var icons = host.Resolve<CurrencyIconTextures>();
        // The gem is looked up by sprite name alone and the crystal by atlas name and index 0,
        // matching how each tag refers to it. Both must lead to the texture that the icon store
        // holds for that currency.
        Assert.True(registry.TryFind(new SpriteReference(null, "ruby", null), out var gem));
        Assert.Equal(icons.Get(CurrencyIds.Gem, CurrencyTextSprites.IconSize), gem.Texture);
        Assert.True(registry.TryFind(new SpriteReference("dioramaCrystal", null, 0), out var crystal));
        Assert.Equal(icons.Get(CurrencyIds.DioramaCrystal, CurrencyTextSprites.IconSize), crystal.Texture);

        var warnings = logs.Lines.At(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.Contains("Settings/CurrenciesTextSettings", StringComparison.Ordinal) && w.Contains("\"coinText\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"heroShardsText\"", StringComparison.Ordinal) && w.Contains("index 2", StringComparison.Ordinal));
    }

    private GameHost Compose(CurrenciesTextSettings texts, LogLinesFactory logs)
    {
        // The path of the text settings also has to appear in the coin warning, so the two strings
        // belong together.
        var resources = MemoryResources.WithSaveSettings()
            .Add(WalletSettings.ResourcePath, new WalletSettings())
            .Add("Settings/" + nameof(CurrencyIconSettings), new CurrencyIconSettings())
            .Add("Settings/" + nameof(CurrenciesTextSettings), texts);
        return GameHost.Create(new AppOptions { DataFolder = _data.Path },
            [new CoreInstaller(), new UtilsInstaller(), new WalletInstaller(), new SavesInstaller()], resources, logs);
    }
}
