using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Proto.AlphaMode.Battle;

/// <summary>
/// Binds the playing of cards, in this order: the field view's settings ("Settings/Alpha/FieldViewSettings", loaded
/// and checked when the roots are resolved) and its provider, the play feedbacks and the card-use statistics, the
/// Dark Mirror's product template, the template registry (every bound <see cref="CardProductTemplate"/>; cards
/// without one get the inert product), <see cref="CardPlacementChecker"/>, <see cref="ICardExecutor"/> and
/// <see cref="ICardProductDragger"/>, each a single instance.
/// <para>
/// Needs from the containers above: the mode's <c>DiFactory</c>, <c>ILogger&lt;T&gt;</c>, <c>IResources</c>, the game's
/// <c>ProtoFeedbacks</c>, the pointer input with its settings and the game cameras' provider, the cards' <c>PlayerCardsController</c> and <c>CardSettingsDataProvider</c>, and from
/// <see cref="BattleInstaller"/> and <see cref="BattleEntitiesInstaller"/> (installed first) the field provider, the
/// targets and the physics world. Products of later cards bind their <see cref="CardProductTemplate"/> in their own installers.
/// </para>
/// </summary>
public sealed class BattlePlayInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<FieldViewSettings>().FromMethod(c => BattleSettings.Load<FieldViewSettings>(c.Resolve<IResources>(), Validate)).AsSingle().NonLazy();
        Container.Bind<FieldViewProvider, Mirelth.Core.Utils.IProvider<FieldView>, Mirelth.Core.Utils.IRegistry<FieldView>>().To<FieldViewProvider>().AsSingle();
        Container.Bind<IBattlePlayFeedbacks>().To<ProtoBattlePlayFeedbacks>().AsSingle();
        Container.Bind<ICardUsageStatistics>().To<PlayerCardsUsageStatistics>().AsSingle();
        Container.Bind<CardProductTemplate>().FromInstance(CardProductTemplates.DarkMirror);
        Container.Install<Products.Spells.SpellProductsInstaller>();
        Container.Bind<CardProductTemplates>().AsSingle();
        Container.Bind<CardPlacementChecker>().AsSingle().NonLazy();
        Container.Bind<ICardExecutor>().To<CardExecutor>().AsSingle().NonLazy();
        Container.Bind<IPointerRay>().To<MainCameraPointerRay>().AsSingle();
        Container.Bind<ICardProductDragger>().To<CardProductDragger>().AsSingle().NonLazy();
        Container.Install<Products.Units.UnitProductsInstaller>();
        Container.Install<Products.Buildings.BuildingProductsInstaller>();
        Container.Install<Products.Buildings.TurretProductsInstaller>();
        Container.Install<Products.Units.TroopProductsInstaller>();
        Container.Install<Products.SpawnerProductsInstaller>();
    }

    public static void Validate(FieldViewSettings data, SettingsErrors errors) =>
        errors.InRange(nameof(FieldViewSettings.cellSize), data.cellSize, 0.01f, 100f);
}
