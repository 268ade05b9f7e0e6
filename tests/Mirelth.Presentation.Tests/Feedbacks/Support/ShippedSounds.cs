/*
 * Goes from the shipped clip index to its collections and on to their entries, and renders each
 * entry's recipe into samples kept under the clip's name.
 */
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks.Catalogue;
using Mirelth.Presentation.Feedbacks.Synthesis;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>The game's sound recipes, read from the shipped data files and rendered once per test run.</summary>
public static class ShippedSounds
{
    /// <summary>
    /// RenderAll reads Resources, which is initialised after this field; the Lazy puts that call
    /// off until All is first read.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, (SynthRecipe Recipe, SynthesizedSound Sound)>> Rendered = new(RenderAll);

    public static IResources Resources { get; } = new FileResources(Path.Combine(AppContext.BaseDirectory, FeedbacksWorld.ShippedAssets));

    /// <summary>Every shipped clip by name, with its recipe and samples.</summary>
    public static IReadOnlyDictionary<string, (SynthRecipe Recipe, SynthesizedSound Sound)> All => Rendered.Value;

    /// <summary>
    /// Loads nothing until enumerated, and loads the index and collections again on each
    /// enumeration.
    /// </summary>
    public static IEnumerable<SoundClipEntry> Entries()
    {
        var index = Resources.LoadSettings<SoundClipsIndex>(ClipsDictionary.ClipsPath + ClipsDictionary.IndexName);
        foreach (var collection in index.collections)
        {
            foreach (var json in Resources.LoadSettings<SoundClipCollection>(ClipsDictionary.ClipsPath + collection).clips)
                yield return json!.ToObject<SoundClipEntry>()!;
        }
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so a clip name must be unique across all collections.
    /// </summary>
    private static IReadOnlyDictionary<string, (SynthRecipe, SynthesizedSound)> RenderAll() =>
        Entries().ToDictionary(e => e.name, e => (e.synth!, SoundSynth.Render(e.synth!, e.name)));
}
