using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Matryoshka;

/// <summary>The Matryoshka's stages, read from the same file as its troop data.</summary>
public sealed class MatryoshkaStageSettings
{
    /// <summary>Share of the stats health, damage and damage per second of each doll.</summary>
    public float[]? stagesStatsCoefs = [1f, 0.5f, 0.25f];

    /// <summary>Size of each doll: body radius, outline, model scale and the squared reach it keeps striking in.</summary>
    public float[]? stageScalesCoefs = [1f, 0.7f, 0.4f];

    /// <summary>Seconds between a doll's death and the next doll's rising.</summary>
    public float delayWhenOpeningShell = 1f;
}

/// <summary>The Matryoshka's template, from "Settings/Alpha/Products/MatryoshkaTemplate" (troop data plus its stages).</summary>
public static class MatryoshkaTemplate
{
    public const string Name = "Cards/Products/Matryoshka";
    public const string AssetName = "MatryoshkaTemplate";

    public static CardProductTemplate Load(IResources resources)
    {
        var data = TroopTemplateSettingsLoader.Load(resources, AssetName);
        var path = TroopTemplateSettingsLoader.PathOf(AssetName);
        var stages = resources.LoadSettings<MatryoshkaStageSettings>(path);
        var errors = new SettingsErrors(path);
        Validate(stages, errors);
        errors.ThrowIfAny();
        return Create(data, stages);
    }

    public static void Validate(MatryoshkaStageSettings data, SettingsErrors errors)
    {
        CheckCoefs(nameof(data.stagesStatsCoefs), data.stagesStatsCoefs, errors);
        CheckCoefs(nameof(data.stageScalesCoefs), data.stageScalesCoefs, errors);
        errors.InRange(nameof(data.delayWhenOpeningShell), data.delayWhenOpeningShell, 0f, 10f);
    }

    public static CardProductTemplate Create(TroopTemplateSettings data, MatryoshkaStageSettings stages)
    {
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("Matryoshka");
        return new CardProductTemplate(Name, new ObjectTemplate<MatryoshkaCardProduct>("Matryoshka", (root, product) =>
        {
            var body = TroopTemplateBuilder.Build<MatryoshkaAttack>(root, product, data, controller);
            product.collider2dBody = body;
            product.PlayedStateColliders.Add(body);
            product.stagesStatsCoefs = stages.stagesStatsCoefs!.ToArray();
            product.stageScalesCoefs = stages.stageScalesCoefs!.ToArray();
            product.delayWhenOpeningShell = stages.delayWhenOpeningShell;
        }));
    }

    private static void CheckCoefs(string field, float[]? coefs, SettingsErrors errors)
    {
        if (!errors.Present(field, coefs))
            return;
        if (coefs!.Length != MatryoshkaCardProduct.StagesAmount)
        {
            errors.Add(field, $"has {coefs.Length} numbers, needs {MatryoshkaCardProduct.StagesAmount}");
            return;
        }
        for (var i = 0; i < coefs.Length; i++)
            errors.InRange($"{field}[{i}]", coefs[i], 0.01f, 1f);
    }
}
