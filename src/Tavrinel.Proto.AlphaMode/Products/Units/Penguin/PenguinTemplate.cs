using Mirelth.Engine.Resources;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.Units.Yeti;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Penguin;

/// <summary>The penguin's own data beside its troop data in "Settings/Alpha/Products/PenguinTemplate": the slide rays' spacing and the trail's look.</summary>
public sealed class PenguinSettings
{
    /// <summary>How far either side of the way the two slide rays start.</summary>
    public float distanceBetweenCheckPositions = 0.1f;

    /// <summary>The slide trail, under the model, shown while sliding.</summary>
    public List<SilhouettePart> trail = [];

    public static void Validate(PenguinSettings data, SettingsErrors errors)
    {
        errors.InRange(nameof(distanceBetweenCheckPositions), data.distanceBetweenCheckPositions, 0f, 5f);
        TroopTemplateSettingsLoader.CheckSilhouette(data.trail, errors);
    }
}

/// <summary>The penguin's pooled template.</summary>
public static class PenguinTemplate
{
    public const string AssetName = "PenguinTemplate";

    public static ObjectTemplate Load(IResources resources) =>
        Create(TroopTemplateSettingsLoader.Load(resources, AssetName), TroopExtraSettings.Load<PenguinSettings>(resources, AssetName, PenguinSettings.Validate));

    public static ObjectTemplate Create(TroopTemplateSettings data, PenguinSettings penguin)
    {
        var controller = new UnitAttackClip(data.attackClipLength, data.attackHitTime).CreateController("Penguin");
        return new ObjectTemplate<Penguin>("Penguin", (root, unit) =>
        {
            var model = PooledUnitTemplate.Build<PenguinAttack, PenguinUnitState>(root, unit, data, controller);
            ProductLook.AddTo(model.CreateChild(Penguin.TrailName), ProductSilhouette.LookPartsOf(penguin.trail));
            unit.DistanceBetweenCheckPositions = penguin.distanceBetweenCheckPositions;
        });
    }
}
