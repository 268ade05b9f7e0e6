using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;
using Tavrinel.Proto.AlphaMode.Products.Spells.Meteor;
using Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Saw;

namespace Tavrinel.Proto.AlphaMode.Products.Spells;

/// <summary>
/// Binds the spells and the Saw, in this order: their feedbacks, the second-battle tutorial's state (no tutorial
/// until onboarding binds its own), the template data of each product ("Settings/Alpha/Products/" + card name +
/// "Template", loaded and checked when the templates are collected: a broken asset fails start-up with its path and
/// fields), the pools of skill effects and rockets, and one <see cref="CardProductTemplate"/> per product: the five
/// hero abilities, the Meteor, the Three Rockets and the Saw.
/// <para>
/// Needs from the containers above: <c>IResources</c>, the mode's <c>DiFactory</c>, the game's <c>ProtoFeedbacks</c>,
/// and from the battle's installers (installed first) the physics world, the result buffer and the field.
/// </para>
/// </summary>
public sealed class SpellProductsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ISpellFeedbacks>().To<ProtoSpellFeedbacks>().AsSingle();
        Container.Bind<ISecondLevelTutorialState, SecondLevelTutorialState>().To<SecondLevelTutorialState>().AsSingle();
        Container.Bind<SkillFxPool>().AsSingle();
        Container.Bind<ThreeRocketsTemplateSettings>()
            .FromMethod(c => SpellSettingsChecks.Load<ThreeRocketsTemplateSettings>(c.Resolve<IResources>(), "ThreeRocketsTemplate", ThreeRocketsTemplateSettings.Validate))
            .AsSingle();
        Container.Bind<RocketBulletPool>().AsSingle();

        BindAbility<HealCardProduct>(SpellAbilityTemplates.Healing);
        BindAbility<FireCardProduct>(SpellAbilityTemplates.Fire);
        BindAbility<FreezeCardProduct>(SpellAbilityTemplates.Freeze);
        BindAbility<PoisonCardProduct>(SpellAbilityTemplates.Poison);
        BindAbility<RageCardProduct>(SpellAbilityTemplates.Rage);
        Container.Bind<CardProductTemplate>().FromMethod(c => MeteorCardProduct.CreateTemplate(
            SpellSettingsChecks.Load<MeteorTemplateSettings>(c.Resolve<IResources>(), "MeteorTemplate", MeteorTemplateSettings.Validate)));
        Container.Bind<CardProductTemplate>().FromMethod(c => ThreeRocketsCardProduct.CreateTemplate(c.Resolve<ThreeRocketsTemplateSettings>()));
        Container.Bind<CardProductTemplate>().FromMethod(c => SawCardProduct.CreateTemplate(
            SpellSettingsChecks.Load<SawTemplateSettings>(c.Resolve<IResources>(), "SawTemplate", SawTemplateSettings.Validate)));
    }

    private void BindAbility<TProduct>(string cardName) where TProduct : Mirelth.Engine.Scenes.Component, ISpellAbility, new() =>
        Container.Bind<CardProductTemplate>().FromMethod(c => SpellAbilityTemplates.Create<TProduct>(cardName,
            SpellSettingsChecks.Load<SpellAbilityTemplateSettings>(c.Resolve<IResources>(), cardName + "Template", SpellAbilityTemplateSettings.Validate)));
}
