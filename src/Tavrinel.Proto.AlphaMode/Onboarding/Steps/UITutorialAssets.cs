/*
 * Turns the tutorial settings into an index that is read by id. Load walks the chains of
 * successors with a queue, runs Validate on each asset before keeping it, and passes the kept ones
 * to the constructor, which indexes them by Name. The constructor itself checks nothing, so only
 * assets that came through Load are known to be valid. The first fault throws InvalidDataException
 * and no index is returned.
 */
using System.Globalization;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Steps;

/// <summary>
/// Every home tutorial asset, loaded and checked once: the requested ids and every successor they name, from
/// "TutorialConfigs/{id}". A missing or broken asset stops the load with its file and field named: at least one
/// step; a highlighted control for the steps that highlight, a scroll view for scroll steps, a dialog for narrative
/// steps; a hole of positive size; a scroll position 0 to 1; a delay not below 0; a successor that exists. Lookups
/// compare ids exactly, case included.
/// </summary>
public sealed class UITutorialAssets
{
    private readonly Dictionary<string, UITutorialAsset> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Two assets with the same Name don't clash: the later one replaces the earlier.
    /// </summary>
    public UITutorialAssets(IEnumerable<UITutorialAsset> assets)
    {
        foreach (var asset in assets)
            _byName[asset.Name] = asset;
    }

    public IReadOnlyCollection<UITutorialAsset> All => _byName.Values;

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; a null or
    /// unknown id gives null.
    /// </summary>
    public UITutorialAsset? TryGet(string? id) => id is not null && _byName.TryGetValue(id, out var asset) ? asset : null;

    public static string PathOf(string id) => UITutorialAsset.Folder + "/" + id;

    public static UITutorialAssets Load(IResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var loaded = new Dictionary<string, UITutorialAsset>(StringComparer.Ordinal);
        // Each entry carries who asked for it, so a missing file is reported with the asset and
        // field that named it.
        var queue = new Queue<(string Id, string RequestedBy)>(UITutorialAsset.RequestedIds.Select(id => (id, "the game")));
        while (queue.Count > 0)
        {
            var (id, requestedBy) = queue.Dequeue();
            // Keeps a loop of successors from running forever: with A naming B and B naming A, the
            // second A is dropped here and the queue runs empty.
            if (loaded.ContainsKey(id))
                continue;
            var path = PathOf(id);
            if (!resources.Exists(path))
                throw new InvalidDataException($"{path}.json is missing (requested by {requestedBy})");
            var asset = resources.LoadSettings<UITutorialAsset>(path);
            // Must be set before the constructor runs, since Name becomes the lookup key there.
            asset.Name = id;
            Validate(asset, path);
            loaded[id] = asset;
            if (asset.HasNextTutorial)
                queue.Enqueue((asset.NextTutorialName, path + ": _nextTutorialName"));
        }
        return new UITutorialAssets(loaded.Values);
    }

    /// <summary>
    /// The path is used only in messages; nothing is read from it.
    /// </summary>
    public static void Validate(UITutorialAsset asset, string path)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var steps = asset.TutorialSteps;
        if (steps.Count == 0)
            throw new InvalidDataException($"{path}: _tutorialSteps is empty; a tutorial needs at least one step");
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i] ?? throw new InvalidDataException($"{path}: _tutorialSteps[{i}] is empty");
            var field = $"{path}: _tutorialSteps[{i}]";
            // A number in the settings can become an enum value that has no name. Checked first,
            // because HighlightsTarget and PlaysDialog are both false for such a kind and their
            // checks would be passed over.
            if (!Enum.IsDefined(step.UITutorialInteractionType))
                throw new InvalidDataException($"{field}._uiTutorialInteractionType {(int)step.UITutorialInteractionType} is no step kind");
            if (step.HighlightsTarget && step.MaskTargetName == MaskTargetName.None)
                throw new InvalidDataException($"{field}._maskTargetName is None but a {step.UITutorialInteractionType} step highlights a control");
            // None is a defined value, so it passes here for steps that highlight nothing.
            if (!Enum.IsDefined(step.MaskTargetName))
                throw new InvalidDataException($"{field}._maskTargetName {(int)step.MaskTargetName} is no control");
            if (step.UITutorialInteractionType == UITutorialInteractionType.Scroll_And_Tap && step.ScrollRectTargetName == ScrollRectTargetName.None)
                throw new InvalidDataException($"{field}._scrollRectTargetName is None but a Scroll_And_Tap step scrolls a list");
            if (step.PlaysDialog && string.IsNullOrWhiteSpace(step.DialogName))
                throw new InvalidDataException($"{field}._dialogName is empty but a {step.UITutorialInteractionType} step plays a dialog");
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // refused too; 200 x 0 is also refused.
            if (!(step.InvertedMaskSize.X > 0f && step.InvertedMaskSize.Y > 0f))
                throw new InvalidDataException($"{field}._invertedMaskSize must be above 0 both ways, not {step.InvertedMaskSize.X.ToString(CultureInfo.InvariantCulture)} x {step.InvertedMaskSize.Y.ToString(CultureInfo.InvariantCulture)}");
            if (!(step.TargetScrollRectPosition is >= 0f and <= 1f))
                throw new InvalidDataException($"{field}._targetScrollRectPosition must be 0 to 1, not {step.TargetScrollRectPosition.ToString(CultureInfo.InvariantCulture)}");
            // NaN fails the first test; positive infinity passes it and is caught by the second.
            if (!(step.DimFadeDelay >= 0f) || !float.IsFinite(step.DimFadeDelay))
                throw new InvalidDataException($"{field}._dimFadeDelay must be 0 or more, not {step.DimFadeDelay.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}
