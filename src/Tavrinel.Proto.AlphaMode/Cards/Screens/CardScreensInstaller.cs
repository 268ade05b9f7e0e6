using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.Arenas;
using Tavrinel.Proto.AlphaMode.Cards.Preview;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero.Screens;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>
/// The card screens: the card face's rarity styles, the stat lines' icons and texts, the collection's order and tile
/// states, the deck swap, the upgrade action and the not-enough-currency stand-in, the hero screens' states and
/// actions, and the card preview (its scripts, its level, its field and its camera). The assets are checked when the
/// container's roots are resolved; a broken one fails with the file and the field.
/// </summary>
public sealed class CardScreensInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<CardViewRarityStyleSettings>().FromMethod(c =>
        {
            var settings = c.Resolve<IResources>().LoadSettings<CardViewRarityStyleSettings>(CardViewRarityStyleSettings.Path);
            settings.Validate(CardViewRarityStyleSettings.Path, Enum.GetValues<CardRarity>().Where(r => r != CardRarity.None));
            return settings;
        }).AsSingle().NonLazy();
        Container.Bind<CardStatViewSettings>().FromMethod(c =>
        {
            var settings = c.Resolve<IResources>().LoadSettings<CardStatViewSettings>(CardStatViewSettings.Path);
            ValidateStatViews(settings);
            return settings;
        }).AsSingle().NonLazy();
        Container.Bind<CardPreviewLevels>().FromMethod(c =>
        {
            var levels = c.Resolve<IResources>().LoadSettings<CardPreviewLevels>(CardPreviewLevels.Path);
            levels.Validate(CardPreviewLevels.Path, c.Resolve<CardPreviewSettings>().levelFieldId);
            return levels;
        }).AsSingle();
        Container.Bind<CardPreviewSettings>().FromMethod(c => c.Resolve<IResources>().LoadSettings<CardPreviewSettings>(CardPreviewSettings.Path)).AsSingle();
        Container.BindInterfacesAndSelfTo<CardPreviewContent>().AsSingle();

        Container.Bind<CollectionOrder>().AsSingle();
        Container.Bind<CardTileStates>().AsSingle();
        Container.Bind<CardStatLines>().AsSingle();
        Container.Bind<IDeckSwapSound>().To<DeckSwapSound>().AsSingle();
        Container.Bind<DeckSwap>().AsSingle();
        Container.BindInterfacesAndSelfTo<MissingCurrencyNotice>().AsSingle();
        Container.Bind<CardUpgradeAction>().AsSingle();

        Container.Bind<HeroTileStates>().AsSingle();
        Container.Bind<HeroScreenActions>().AsSingle();
        Container.Bind<HeroModels>().AsSingle();

        Container.Bind<CardPreviewCamera>().AsSingle();
        Container.BindInterfacesAndSelfTo<CardPreviewField>().AsSingle();
        Container.Bind<CardPreview>().AsTransient();
    }

    /// <summary>Every stat kind but None needs an icon and a text key.</summary>
    public static void ValidateStatViews(CardStatViewSettings settings)
    {
        foreach (var kind in Enum.GetValues<CardStatType>())
        {
            if (kind == CardStatType.None)
                continue;
            if (!settings.cardStatViewSets.TryGetValue(kind, out var set))
                throw new InvalidDataException($"{CardStatViewSettings.Path}: cardStatViewSets has no entry for {kind}");
            if (string.IsNullOrWhiteSpace(set.sprite))
                throw new InvalidDataException($"{CardStatViewSettings.Path}: cardStatViewSets.{kind}.sprite is empty");
            if (string.IsNullOrWhiteSpace(set.name))
                throw new InvalidDataException($"{CardStatViewSettings.Path}: cardStatViewSets.{kind}.name is empty");
        }
    }
}

/// <summary>The swap sound through the game's feedbacks.</summary>
public sealed class DeckSwapSound(Mirelth.Presentation.Feedbacks.GameFeedbacks feedbacks) : IDeckSwapSound
{
    public void PlayCardSwapped() => feedbacks.PlaySound(feedbacks.AudiosDictionary.OnCardSwapped);
}
