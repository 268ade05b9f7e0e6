/*
 * Turns JSON text into a connected action set in two stages: Json.NET fills the private nullable
 * classes at the bottom, then the reading methods check and convert them. Maps are read before
 * control schemes, and inside a map the actions come before the bindings, because each binding is
 * checked against the action names. The first inconsistency ends the reading with an exception
 * that names its owner, so no partly built set is returned. Nothing is kept between calls.
 */
using Newtonsoft.Json;

namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// Reads the JSON description of an action set:
/// <code>
/// { "name": "...", "maps": [ { "name": "...",
///     "actions": [ { "name", "type": "Value|Button|PassThrough", "expectedControlType", "interactions", "initialStateCheck" } ],
///     "bindings": [ { "action", "path", "name", "interactions", "groups", "isComposite", "isPartOfComposite" } ] } ],
///   "controlSchemes": [ { "name", "bindingGroup", "devices": [ { "devicePath", "isOptional" } ] } ] }
/// </code>
/// Composite parts follow their composite. Anything inconsistent (a binding to a missing action, a part without
/// a composite, an unknown interaction, a duplicate name) is a <see cref="FormatException"/>.
/// </summary>
internal static class InputActionAssetReader
{
    public static InputActionAsset Read(string json)
    {
        AssetJson? asset;
        try
        {
            asset = JsonConvert.DeserializeObject<AssetJson>(json);
        }
        catch (JsonException e)
        {
            // JsonException is the base of Json.NET's syntax and conversion errors, so broken text
            // and a value of the wrong type both end here; the cause stays available as the inner
            // exception.
            throw new FormatException($"The input action description is not valid JSON: {e.Message}", e);
        }
        // Json.NET returns null, without throwing, for blank text and for the literal null.
        if (asset is null)
            throw new FormatException("The input action description is empty.");
        var name = Required(asset.Name, "The input action set");
        // A missing list counts as empty. ToArray runs the lazy query once; otherwise the name
        // check and the constructor would each build their own set of maps.
        var maps = (asset.Maps ?? []).Select(m => ReadMap(m, name)).ToArray();
        RequireUnique(maps.Select(m => m.Name), $"The input action set \"{name}\"", "map");
        var schemes = (asset.ControlSchemes ?? []).Select(s => ReadScheme(s, name)).ToArray();
        RequireUnique(schemes.Select(s => s.Name), $"The input action set \"{name}\"", "control scheme");
        return new InputActionAsset(name, maps, schemes);
    }

    private static InputActionMap ReadMap(MapJson map, string assetName)
    {
        var mapName = Required(map.Name, $"A map of \"{assetName}\"");
        var owner = $"The input map \"{mapName}\"";
        var actions = (map.Actions ?? []).Select(a => ReadAction(a, mapName)).ToArray();
        RequireUnique(actions.Select(a => a.Name), owner, "action");
        // Filled in file order, because the check on composite parts looks back at the entry
        // before. A missing list gives length 0, so the loop never touches the null list.
        var bindings = new InputBinding[map.Bindings?.Count ?? 0];
        for (var i = 0; i < bindings.Length; i++)
        {
            var b = map.Bindings![i];
            var action = Required(b.Action, $"Binding {i} of {owner}");
            // Compares with exact case, as InputActionMap does when it hands bindings to actions;
            // a binding accepted here with different case would reach no action there.
            if (!actions.Any(a => string.Equals(a.Name, action, StringComparison.Ordinal)))
                throw new FormatException($"Binding {i} of {owner} is for the action \"{action}\", which the map does not have.");
            if (b.IsComposite && b.IsPartOfComposite)
                throw new FormatException($"Binding {i} of {owner} cannot be both a composite and a part of one.");
            // A part must directly follow a composite or another part of the same action, so each
            // run of parts leads back to one head. Composite, part, part passes; composite, plain
            // binding, part fails at index 2. Testing i == 0 first keeps the look-back inside the
            // array.
            if (b.IsPartOfComposite && (i == 0 || !(bindings[i - 1].IsComposite || bindings[i - 1].IsPartOfComposite)
                                        || !string.Equals(bindings[i - 1].Action, action, StringComparison.Ordinal)))
                throw new FormatException($"Binding {i} of {owner} is a composite part that follows no composite of \"{action}\".");
            var binding = new InputBinding(action, Required(b.Path, $"Binding {i} of {owner}", "path"), b.Name ?? "",
                b.Interactions ?? "", b.Groups ?? "", b.IsComposite, b.IsPartOfComposite);
            // The result is dropped: parsing here only makes a bad interaction fail while loading,
            // with the binding's index, instead of later when InputAction resolves its controls.
            InputInteractions.Parse(binding.Interactions, $"Binding {i} of {owner}");
            // InputAction resolves a composite of any other kind to no control, so it would load
            // and then silently do nothing.
            if (binding.IsComposite && !string.Equals(binding.Path, "OneModifier", StringComparison.OrdinalIgnoreCase))
                throw new FormatException($"Binding {i} of {owner} is a composite of the unknown kind \"{binding.Path}\" (known: OneModifier).");
            bindings[i] = binding;
        }
        return new InputActionMap(mapName, actions, bindings);
    }

    private static InputAction ReadAction(ActionJson action, string mapName)
    {
        var name = Required(action.Name, $"An action of the input map \"{mapName}\"");
        var owner = $"The input action \"{mapName}/{name}\"";
        var typeText = Required(action.Type, owner, "type");
        // TryParse also accepts numeric text, even a number that matches no member, so IsDefined
        // is needed to reject those.
        if (!Enum.TryParse<InputActionType>(typeText, ignoreCase: true, out var type) || !Enum.IsDefined(type))
            throw new FormatException($"{owner} has the unknown type \"{typeText}\" (known: Value, Button, PassThrough).");
        var interaction = InputInteractions.Parse(action.Interactions, owner);
        return new InputAction(name, type, action.ExpectedControlType ?? "", interaction, action.InitialStateCheck);
    }

    private static InputControlScheme ReadScheme(SchemeJson scheme, string assetName)
    {
        var name = Required(scheme.Name, $"A control scheme of \"{assetName}\"");
        var devices = (scheme.Devices ?? [])
            .Select(d => new InputDeviceRequirement(Required(d.DevicePath, $"A device of the control scheme \"{name}\"", "devicePath"), d.IsOptional))
            .ToArray();
        return new InputControlScheme(name, scheme.BindingGroup ?? "", devices);
    }

    /// <summary>
    /// Blank text counts as missing. An accepted value is returned untrimmed, so spaces around a
    /// name stay part of it.
    /// </summary>
    private static string Required(string? value, string owner, string field = "name") =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{owner} has no {field}.") : value;

    /// <summary>
    /// Ignores case because the lookups by name do too: of "Jump" and "jump", FindAction could only
    /// ever return the first.
    /// </summary>
    private static void RequireUnique(IEnumerable<string> names, string owner, string what)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in names)
        {
            if (!seen.Add(name))
                throw new FormatException($"{owner} has two of the {what} \"{name}\".");
        }
    }

    /// <summary>
    /// Text and lists are nullable here so that an absent field survives deserialization and can
    /// then be reported by name or replaced with an empty default.
    /// </summary>
    private sealed class AssetJson
    {
        [JsonProperty("name")] public string? Name { get; set; }
        [JsonProperty("maps")] public List<MapJson>? Maps { get; set; }
        [JsonProperty("controlSchemes")] public List<SchemeJson>? ControlSchemes { get; set; }
    }

    private sealed class MapJson
    {
        [JsonProperty("name")] public string? Name { get; set; }
        [JsonProperty("actions")] public List<ActionJson>? Actions { get; set; }
        [JsonProperty("bindings")] public List<BindingJson>? Bindings { get; set; }
    }

    private sealed class ActionJson
    {
        [JsonProperty("name")] public string? Name { get; set; }
        [JsonProperty("type")] public string? Type { get; set; }
        [JsonProperty("expectedControlType")] public string? ExpectedControlType { get; set; }
        [JsonProperty("interactions")] public string? Interactions { get; set; }
        [JsonProperty("initialStateCheck")] public bool InitialStateCheck { get; set; }
    }

    /// <summary>
    /// An absent flag reads as false, so a plain binding can leave out both composite flags.
    /// </summary>
    private sealed class BindingJson
    {
        [JsonProperty("action")] public string? Action { get; set; }
        [JsonProperty("path")] public string? Path { get; set; }
        [JsonProperty("name")] public string? Name { get; set; }
        [JsonProperty("interactions")] public string? Interactions { get; set; }
        [JsonProperty("groups")] public string? Groups { get; set; }
        [JsonProperty("isComposite")] public bool IsComposite { get; set; }
        [JsonProperty("isPartOfComposite")] public bool IsPartOfComposite { get; set; }
    }

    private sealed class SchemeJson
    {
        [JsonProperty("name")] public string? Name { get; set; }
        [JsonProperty("bindingGroup")] public string? BindingGroup { get; set; }
        [JsonProperty("devices")] public List<DeviceJson>? Devices { get; set; }
    }

    private sealed class DeviceJson
    {
        [JsonProperty("devicePath")] public string? DevicePath { get; set; }
        [JsonProperty("isOptional")] public bool IsOptional { get; set; }
    }
}
