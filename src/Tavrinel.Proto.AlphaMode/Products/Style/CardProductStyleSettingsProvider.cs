/*
 * Publishes the style settings only after they have passed validation. PostRemoteConfigsInitialize
 * loads the asset, lets Validate collect problems in a SettingsErrors, throws if there are any,
 * and only then stores the result in _data. GetInstance runs that same sequence on demand, while
 * Data only reads the field and throws when it is still null. Nothing clears _data, so one
 * successful load serves later callers with the same object.
 */
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Products.Style;

/// <summary>
/// Loads the shared product style settings once the remote configuration has been read and checks them: a
/// broken file fails start-up with the file and its fields. <see cref="GetInstance"/> gives the one instance.
/// </summary>
public sealed class CardProductStyleSettingsProvider(IResources resources) : IPostRemoteConfigsInitializable
{
    public const string AssetPath = AlphaSettingsProvider<CardProductStyleSettings>.Folder + "/CardProductStyleSettings";

    /// <summary>
    /// Set as the last step of a successful load, so a non-null value means the settings have been
    /// validated.
    /// </summary>
    private CardProductStyleSettings? _data;

    public bool IsLoaded => _data is not null;

    public CardProductStyleSettings Data => _data ?? throw new InvalidOperationException("CardProductStyleSettings is read before it was loaded");

    /// <summary>The shared settings, loaded on first use when start-up has not loaded them yet.</summary>
    public CardProductStyleSettings GetInstance()
    {
        if (_data is null)
            PostRemoteConfigsInitialize();
        return Data;
    }

    public void PostRemoteConfigsInitialize()
    {
        // GetInstance may have loaded the settings before start-up calls this; returning here
        // keeps the object that callers already hold instead of replacing it.
        if (_data is not null)
            return;
        var data = resources.LoadSettings<CardProductStyleSettings>(AssetPath);
        var errors = new SettingsErrors(AssetPath);
        Validate(data, errors);
        // This has to come before the assignment: when it throws, _data stays null, IsLoaded stays
        // false and the next call loads and checks again.
        errors.ThrowIfAny();
        _data = data;
    }

    /// <summary>
    /// Problems are added to errors instead of thrown one by one, so a single pass can report
    /// several broken fields together.
    /// </summary>
    public static void Validate(CardProductStyleSettings data, SettingsErrors errors)
    {
        if (data.cardProductMaterials.Count == 0)
            errors.Add(nameof(data.cardProductMaterials), "is empty; products need at least one material");
        for (var i = 0; i < data.cardProductMaterials.Count; i++)
        {
            var material = data.cardProductMaterials[i];
            // The path grows with the nesting so that a message points at the exact place: a bad
            // material colour in the third entry is reported under "cardProductMaterials[2].", the
            // variant's field name and ".material.color".
            var field = $"{nameof(data.cardProductMaterials)}[{i}]";
            // Without an entry there is nothing to look into, so its name and variants are skipped
            // and the loop goes on with the next index.
            if (!errors.Present(field, material))
                continue;
            if (string.IsNullOrWhiteSpace(material.materialName))
                errors.Add(field + ".materialName", "is empty");
            foreach (var (variantField, variant) in material.Variants())
            {
                var name = field + "." + variantField;
                if (!errors.Present(name, variant))
                    continue;
                // The colour is read only when the material is present, which keeps the
                // null-forgiving access valid.
                if (errors.Present(name + ".material", variant.material))
                    CheckColor(errors, name + ".material.color", variant.material!.color);
                // A missing effect block is not tolerated: the null-conditional access passes null
                // on, CheckColor rejects it, and the error appears under the block's baseColor
                // path. The same holds for the four effects below.
                CheckColor(errors, name + ".rageEffectData.baseColor", variant.rageEffectData?.baseColor);
                CheckColor(errors, name + ".freezeEffectData.baseColor", variant.freezeEffectData?.baseColor);
                CheckColor(errors, name + ".healEffectData.baseColor", variant.healEffectData?.baseColor);
                CheckColor(errors, name + ".fireEffectData.baseColor", variant.fireEffectData?.baseColor);
                CheckColor(errors, name + ".poisonEffectData.baseColor", variant.poisonEffectData?.baseColor);
            }
        }

        CheckAnimation(errors, nameof(data.rageEffectAnimationData), data.rageEffectAnimationData);
        CheckAnimation(errors, nameof(data.freezeEffectAnimationData), data.freezeEffectAnimationData);
        CheckAnimation(errors, nameof(data.healEffectAnimationData), data.healEffectAnimationData);
        CheckAnimation(errors, nameof(data.poisonEffectAnimationData), data.poisonEffectAnimationData);
        CheckAnimation(errors, nameof(data.fireEffectAnimationData), data.fireEffectAnimationData);

        CheckColor(errors, nameof(data.rageTint), data.rageTint);
        CheckColor(errors, nameof(data.freezeTint), data.freezeTint);
        CheckColor(errors, nameof(data.fireTint), data.fireTint);
        CheckColor(errors, nameof(data.healTint), data.healTint);
        CheckColor(errors, nameof(data.poisonTint), data.poisonTint);
        errors.InRange(nameof(data.rageTintInfluence), data.rageTintInfluence, 0f, 1f);
        errors.InRange(nameof(data.freezeTintInfluence), data.freezeTintInfluence, 0f, 1f);
        errors.InRange(nameof(data.fireTintInfluence), data.fireTintInfluence, 0f, 1f);
        errors.InRange(nameof(data.healTintInfluence), data.healTintInfluence, 0f, 1f);
        errors.InRange(nameof(data.poisonTintInfluence), data.poisonTintInfluence, 0f, 1f);
    }

    private static void CheckAnimation(SettingsErrors errors, string field, EffectAnimationData? data)
    {
        // The presence check guards the dereference that follows; a flashingTime of 0 is accepted,
        // a negative one is not.
        if (errors.Present(field, data))
            errors.AtLeast(field + ".flashingTime", data!.flashingTime, 0f);
    }

    private static void CheckColor(SettingsErrors errors, string field, string? text)
    {
        // Only whether the text parses matters here, so the colour itself is discarded. Null and
        // blank text fail too, which makes each checked colour mandatory.
        if (!StyleColor.TryParse(text, out _))
            errors.Add(field, $"\"{text}\" is no colour (use \"#RRGGBB\" or \"#RRGGBBAA\")");
    }
}
