using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Igloo;

/// <summary>"Settings/Alpha/Products/IglooTemplate": the Igloo's standing part; its spawn point is where penguins appear, its up axis their slide.</summary>
public sealed class IglooTemplateData
{
    public const string AssetName = "IglooTemplate";

    public BuildingFrameData building = new();

    public static void Validate(IglooTemplateData data, SettingsErrors errors) =>
        BuildingFrameData.Validate(data.building, nameof(building), errors);
}
