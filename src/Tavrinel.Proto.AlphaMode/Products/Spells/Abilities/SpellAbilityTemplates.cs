using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>The product templates of the five hero abilities, built from their template data.</summary>
public static class SpellAbilityTemplates
{
    /// <summary>The ability's card names, as the catalogue's <c>cardProduct</c> ends: "Cards/Products/" + name.</summary>
    public const string Healing = "HealingAbility";
    public const string Fire = "FireAbility";
    public const string Freeze = "FreezeAbility";
    public const string Poison = "PoisonAbility";
    public const string Rage = "RageAbility";

    public const string ProductsFolder = "Cards/Products/";

    /// <summary>A template whose root carries the ability, an "AimCircle" child and a "Model" child showing the effect's look.</summary>
    public static CardProductTemplate Create<TProduct>(string cardName, SpellAbilityTemplateSettings settings)
        where TProduct : Component, ISpellAbility, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(cardName);
        ArgumentNullException.ThrowIfNull(settings);
        var template = new ObjectTemplate<TProduct>(cardName, (root, product) =>
        {
            settings.aimCircle.AddChildTo(root, SpellAbilityTemplateNames.AimCircle);
            settings.effect.AddChildTo(root, CardProduct.ModelRootName);
            product.HasChargeEffect = settings.hasChargeEffect;
            product.EffectDuration = settings.effectDuration;
        });
        return new CardProductTemplate(ProductsFolder + cardName, template);
    }
}

internal static class SpellAbilityTemplateNames
{
    public const string AimCircle = "AimCircle";
}

/// <summary>What the template data sets on a hero ability.</summary>
public interface ISpellAbility
{
    bool HasChargeEffect { get; set; }

    float EffectDuration { get; set; }
}
