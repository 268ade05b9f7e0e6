/*
 * Dialog data and the checks that let the rest of the game use it without looking again. Load
 * reads the index, then takes the listed files in order: it finds the file, reads it, validates
 * it, compares its ID with those already accepted, and adds it. The first problem throws
 * InvalidDataException and ends the load, so no partly filled config is returned. Validate walks
 * the steps and gets the field names and values to check from Times and Visuals, which pick them
 * by step class. At play time Find looks dialogs up by ID.
 */
using System.Globalization;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;

/// <summary>One dialog: the id it is played by (matched ignoring case) and its steps in order.</summary>
public sealed class NarrativeDialogConfig
{
    /// <summary>
    /// Stays "" when the file gives no ID, which Validate then rejects as empty.
    /// </summary>
    public string ID { get; set; } = "";

    public List<INarrativeStep> NarrativeSteps { get; set; } = [];
}

/// <summary>The characters and effects the dialog overlay can draw; dialog files may name only these.</summary>
public static class NarrativeVisuals
{
    public const string Guide = "Guide";
    public const string Rival = "Rival";
    public const string Sparkles = "Sparkles";

    /// <summary>
    /// Ordinal, so "guide" is rejected where "Guide" passes, just as the window's portrait lookup
    /// is ordinal. A name added here also needs a portrait in NarrativeWindow's Slot; without one
    /// it passes the checks and the slot stays blank.
    /// </summary>
    public static readonly IReadOnlySet<string> Characters = new HashSet<string>(StringComparer.Ordinal) { Guide, Rival };
    public static readonly IReadOnlySet<string> Effects = new HashSet<string>(StringComparer.Ordinal) { Sparkles };
}

/// <summary>
/// Every dialog of the game: the index "Dialogs/Dialogs" lists the dialog files ("Dialogs/{name}"), each checked at
/// load with the file and field named: an id, unique ignoring case; at least one line in every text step, each line a
/// key of the localization tables; only characters and effects the overlay draws; no negative or non-finite time.
/// </summary>
public sealed class NarrativeGlobalConfig
{
    public const string Folder = "Dialogs";
    public const string IndexPath = Folder + "/Dialogs";

    /// <summary>
    /// Copies the sequence but checks nothing; the rules are applied in Load.
    /// </summary>
    public NarrativeGlobalConfig(IEnumerable<NarrativeDialogConfig> dialogs) => Dialogs = [.. dialogs];

    public IReadOnlyList<NarrativeDialogConfig> Dialogs { get; }

    /// <summary>
    /// A null or unknown id gives null, which NarrativeManager turns into an immediate callback.
    /// </summary>
    public NarrativeDialogConfig? Find(string? id) =>
        id is null ? null : Dialogs.FirstOrDefault(d => string.Equals(d.ID, id, StringComparison.InvariantCultureIgnoreCase));

    /// <summary>
    /// The shape of the index file: names relative to the Dialogs folder, without ".json".
    /// </summary>
    private sealed class Index
    {
        public List<string> Files { get; set; } = [];
    }

    public static NarrativeGlobalConfig Load(IResources resources, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(localization);
        var index = resources.LoadSettings<Index>(IndexPath);
        var dialogs = new List<NarrativeDialogConfig>();
        for (var i = 0; i < index.Files.Count; i++)
        {
            // Built before the blank check so that the error can quote it; a null entry simply
            // adds nothing to the folder.
            var path = Folder + "/" + index.Files[i];
            if (string.IsNullOrWhiteSpace(index.Files[i]) || !resources.Exists(path))
                throw new InvalidDataException($"{IndexPath}.json: Files[{i}] names {path}.json, which is missing");
            var dialog = resources.LoadSettings<NarrativeDialogConfig>(path);
            Validate(dialog, path, localization);
            // Uses the same comparison as Find, which returns the first match: of "Intro" and
            // "intro" the second could never be played by id. It runs before Add, so a dialog is
            // not compared with itself.
            if (dialogs.Any(d => string.Equals(d.ID, dialog.ID, StringComparison.InvariantCultureIgnoreCase)))
                throw new InvalidDataException($"{path}.json: ID \"{dialog.ID}\" is used by another dialog too");
            dialogs.Add(dialog);
        }
        return new NarrativeGlobalConfig(dialogs);
    }

    public static void Validate(NarrativeDialogConfig dialog, string path, ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (string.IsNullOrWhiteSpace(dialog.ID))
            throw new InvalidDataException($"{path}.json: ID is empty");
        var steps = dialog.NarrativeSteps ?? [];
        for (var i = 0; i < steps.Count; i++)
        {
            var field = $"{path}.json: NarrativeSteps[{i}]";
            // NarrativeStepConverter returns null for a JSON null, and here that gets reported
            // with its position.
            var step = steps[i] ?? throw new InvalidDataException($"{field} is empty");
            foreach (var (name, value) in Times(step))
            {
                // IsFinite is what catches NaN, since NaN < 0 is false. Zero passes and means no
                // animation time or a one-frame wait.
                if (!float.IsFinite(value) || value < 0f)
                    throw new InvalidDataException($"{field}.{name} must be 0 or more, not {value.ToString(CultureInfo.InvariantCulture)}");
            }
            foreach (var (name, value) in Visuals(step))
            {
                // An empty name is allowed: SlideIn and Rotate then skip that side, while
                // SlideBoth empties it.
                if (!string.IsNullOrEmpty(value) && !NarrativeVisuals.Characters.Contains(value))
                    throw new InvalidDataException($"{field}.{name} \"{value}\" is no character ({string.Join(", ", NarrativeVisuals.Characters)})");
            }
            if (step is FX fx)
            {
                foreach (var (name, value) in new[] { ("FXLeft", fx.FXLeft), ("FXRight", fx.FXRight) })
                {
                    if (!string.IsNullOrEmpty(value) && !NarrativeVisuals.Effects.Contains(value))
                        throw new InvalidDataException($"{field}.{name} \"{value}\" is no effect ({string.Join(", ", NarrativeVisuals.Effects)})");
                }
            }
            if (step is TextDialog text)
            {
                // The pattern fails for a null list as well as for an empty one.
                if (text.Speech is not { Count: > 0 })
                    throw new InvalidDataException($"{field}.Speech is empty; a text step needs at least one line");
                for (var line = 0; line < text.Speech.Count; line++)
                {
                    var key = text.Speech[line];
                    if (string.IsNullOrWhiteSpace(key) || !localization.HasKey(key))
                        throw new InvalidDataException($"{field}.Speech[{line}] \"{key}\" is no key of the localization tables");
                }
            }
        }
    }

    /// <summary>
    /// A step class missing from this switch falls to the last arm and its times go unchecked, so a
    /// new kind with times needs an arm here. The strings are the property names quoted in errors.
    /// </summary>
    private static IEnumerable<(string, float)> Times(INarrativeStep step) => step switch
    {
        TextDialog s => [("AnimSpeed", s.AnimSpeed)],
        SlideIn s => [("Duration", s.Duration), ("AnimSpeed", s.AnimSpeed)],
        SlideOut s => [("Duration", s.Duration), ("AnimSpeed", s.AnimSpeed)],
        SlideBoth s => [("Duration", s.Duration), ("AnimOutSpeed", s.AnimOutSpeed), ("AnimInSpeed", s.AnimInSpeed)],
        Shake s => [("Duration", s.Duration), ("AnimSpeed", s.AnimSpeed)],
        Rotate s => [("Duration", s.Duration), ("AnimSpeed", s.AnimSpeed)],
        Flash s => [("Duration", s.Duration)],
        FX s => [("Duration", s.Duration), ("DestroyAfterSeconds", s.DestroyAfterSeconds)],
        _ => [],
    };

    /// <summary>
    /// Needs an arm for each step class that names characters; FX names effects instead and is
    /// checked against the other set in Validate.
    /// </summary>
    private static IEnumerable<(string, string?)> Visuals(INarrativeStep step) => step switch
    {
        SlideIn s => [("CharacterLeftVisual", s.CharacterLeftVisual), ("CharacterRightVisual", s.CharacterRightVisual)],
        SlideBoth s => [("CharacterLeftVisual", s.CharacterLeftVisual), ("CharacterRightVisual", s.CharacterRightVisual)],
        Rotate s => [("CharacterLeftVisual", s.CharacterLeftVisual), ("CharacterRightVisual", s.CharacterRightVisual)],
        _ => [],
    };
}
