/*
 * Holds the list of avatars, looks them up by id and checks the loaded data. Validate collects its
 * findings in a SettingsErrors instead of stopping at the first bad avatar, and uses
 * AvatarColours.TryParse for the colours. Drawing code later calls AvatarColours.Parse on the same
 * strings, which throws where TryParse returns false, so the two accept exactly the same text.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.AlphaMode.Progression.Characters;

namespace Tavrinel.Proto.AlphaMode.Progression.Avatars;

/// <summary>The avatars in display order ("Settings/Alpha/AvatarsSettings"); the list holds the default one.</summary>
public sealed class AvatarsSettings
{
    /// <summary>
    /// Replace makes Json.NET assign a new list instead of appending to the one already in the
    /// field.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<AvatarData> avatarDatas = [];

    /// <summary>The first avatar with that id.</summary>
    /// <exception cref="InvalidOperationException">No avatar has the id.</exception>
    public AvatarData GetBy(string id) =>
        avatarDatas.FirstOrDefault(a => a.id == id) ?? throw new InvalidOperationException("Not found for " + id);

    public static void Validate(AvatarsSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        if (!errors.Present(nameof(data.avatarDatas), data.avatarDatas))
            return;
        if (data.avatarDatas.Count == 0)
            errors.Add(nameof(data.avatarDatas), "is empty, needs at least one avatar");
        // Ordinal comparison matches the == in GetBy, so ids that differ only in case count as
        // different avatars in both places.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < data.avatarDatas.Count; i++)
        {
            var field = $"{nameof(data.avatarDatas)}[{i}]";
            // A null entry is reported and skipped, since the checks below read its fields.
            if (data.avatarDatas[i] is not { } avatar)
            {
                errors.Add(field, "is missing");
                continue;
            }
            if (string.IsNullOrWhiteSpace(avatar.id))
                errors.Add(field + ".id", "is empty");
            else if (!seen.Add(avatar.id))
                errors.Add(field + ".id", $"repeats the id {avatar.id}");
            if (string.IsNullOrWhiteSpace(avatar.sprite))
                errors.Add(field + ".sprite", "is empty");
            errors.AtLeast(field + ".dioramaIndexToUnlock", avatar.dioramaIndexToUnlock, 0);
            // Written as a negated condition so that NaN is caught too: NaN > 0 is false. Infinity
            // passes the first test and fails IsFinite.
            if (!(avatar.scaleMultiplier > 0f && float.IsFinite(avatar.scaleMultiplier)))
                errors.Add(field + ".scaleMultiplier", $"is {avatar.scaleMultiplier.ToString(CultureInfo.InvariantCulture)}, must be above 0");
            if (!AvatarColours.TryParse(avatar.colour, out _))
                errors.Add(field + ".colour", $"is \"{avatar.colour}\", not a #RRGGBB colour");
            if (!AvatarColours.TryParse(avatar.accent, out _))
                errors.Add(field + ".accent", $"is \"{avatar.accent}\", not a #RRGGBB colour");
            errors.Defined(field + ".shape", avatar.shape, allowNone: true);
        }
        // An empty list has its own error above, so it is not reported a second time here. The
        // a?.id skips null entries, which were reported in the loop.
        if (data.avatarDatas.Count > 0 && !data.avatarDatas.Any(a => a?.id == PlayerSaveable.DefaultAvatarId))
            errors.Add(nameof(data.avatarDatas), $"has no default avatar \"{PlayerSaveable.DefaultAvatarId}\"");
    }
}

/// <summary>Reads the avatars' "#RRGGBB" colours.</summary>
public static class AvatarColours
{
    /// <summary>
    /// Needs exactly seven characters, '#' and six hex digits; AllowHexSpecifier permits no sign,
    /// spaces or 0x prefix. On failure, null included, colour is left at zero.
    /// </summary>
    public static bool TryParse(string? text, out System.Numerics.Vector4 colour)
    {
        colour = default;
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return false;
        // Red is in the top byte: "#FF8000" gives (1, 0.502, 0), with alpha fixed at 1.
        colour = new System.Numerics.Vector4(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        return true;
    }

    /// <summary>
    /// For text that has passed Validate; anything else throws.
    /// </summary>
    public static System.Numerics.Vector4 Parse(string text) =>
        TryParse(text, out var colour) ? colour : throw new FormatException($"\"{text}\" is not a #RRGGBB colour");
}
