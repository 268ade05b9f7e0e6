using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tweening;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>
/// How the field's cells look ("Settings/Alpha/CellViewSettings"): the cube colour of each colour id (0 gray,
/// 1 blue, 2 red, 3 neutral), the jump of a conquered cell, and the territory: one colour per side (and its dark
/// shade for cells marked darker), the grid lines, the board under the field and the raised gray blocks. Colours
/// are "#RRGGBB" or "#RRGGBBAA".
/// </summary>
public sealed class CellViewSettings
{
    public const int ColorCount = 4;

    /// <summary>The cube colour of each colour id, 0 to 3.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> materials = ["#8A8F99", "#3B82F0", "#E5484D", "#9B7BD4"];

    /// <summary>World units a jumping cube rises toward the camera.</summary>
    public float jumpHeight = 2f;

    /// <summary>Seconds of one jump, up and back.</summary>
    public float duration = 0.3f;

    public Ease jumpEase = Ease.OutQuad;

    /// <summary>Side of a cell's cube, in cells; gray cells are drawn <see cref="CellView.GrayScale"/> times larger.</summary>
    public float cubeSize = 0.72f;

    /// <summary>Height of a gray block, in cells.</summary>
    public float grayBlockHeight = 0.55f;

    public string blueColor = "#3B82F0";
    public string redColor = "#E5484D";
    public string greyColor = "#5B6170";
    public string blueDarkColor = "#2F6BD0";
    public string redDarkColor = "#C73A40";
    public string greyDarkColor = "#4B505C";

    /// <summary>The lines between cells.</summary>
    public string gridColor = "#10182A66";

    /// <summary>The board the field lies on, a little larger than the field.</summary>
    public string boardColor = "#1A2238";

    /// <summary>How far the board reaches past the field's edge, in cells.</summary>
    public float boardMargin = 0.35f;

    [JsonIgnore]
    public Color32 BlueColor => Parse(blueColor);
    [JsonIgnore]
    public Color32 RedColor => Parse(redColor);
    [JsonIgnore]
    public Color32 GreyColor => Parse(greyColor);
    [JsonIgnore]
    public Color32 BlueDarkColor => Parse(blueDarkColor);
    [JsonIgnore]
    public Color32 RedDarkColor => Parse(redDarkColor);
    [JsonIgnore]
    public Color32 GreyDarkColor => Parse(greyDarkColor);
    [JsonIgnore]
    public Color32 GridColor => Parse(gridColor);
    [JsonIgnore]
    public Color32 BoardColor => Parse(boardColor);

    /// <summary>The cube colour of a colour id; ids without an entry (the empty -1) draw gray.</summary>
    public Color32 MaterialOf(int colorId) => Parse(colorId >= 0 && colorId < materials.Count ? materials[colorId] : materials.Count > 0 ? materials[0] : null);

    public static void Validate(CellViewSettings data, SettingsErrors errors)
    {
        if (errors.Present(nameof(materials), data.materials))
        {
            if (data.materials.Count != ColorCount)
                errors.Add(nameof(materials), $"has {data.materials.Count} entries, needs {ColorCount} (gray, blue, red, neutral)");
            for (var i = 0; i < data.materials.Count; i++)
                CheckColor(errors, $"{nameof(materials)}[{i}]", data.materials[i]);
        }
        errors.InRange(nameof(jumpHeight), data.jumpHeight, 0f, 10f);
        errors.InRange(nameof(duration), data.duration, 0.01f, 5f);
        errors.Defined(nameof(jumpEase), data.jumpEase);
        errors.InRange(nameof(cubeSize), data.cubeSize, 0.05f, 1f);
        errors.InRange(nameof(grayBlockHeight), data.grayBlockHeight, 0f, 5f);
        errors.InRange(nameof(boardMargin), data.boardMargin, 0f, 5f);
        CheckColor(errors, nameof(blueColor), data.blueColor);
        CheckColor(errors, nameof(redColor), data.redColor);
        CheckColor(errors, nameof(greyColor), data.greyColor);
        CheckColor(errors, nameof(blueDarkColor), data.blueDarkColor);
        CheckColor(errors, nameof(redDarkColor), data.redDarkColor);
        CheckColor(errors, nameof(greyDarkColor), data.greyDarkColor);
        CheckColor(errors, nameof(gridColor), data.gridColor);
        CheckColor(errors, nameof(boardColor), data.boardColor);
    }

    private static void CheckColor(SettingsErrors errors, string field, string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Color32.TryParse(text, out _))
            errors.Add(field, $"\"{text}\" is no colour (use \"#RRGGBB\" or \"#RRGGBBAA\")");
    }

    private static Color32 Parse(string? text) => text is not null && Color32.TryParse(text, out var colour) ? colour : Color32.Magenta;
}
