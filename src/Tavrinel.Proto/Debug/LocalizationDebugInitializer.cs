using Mirelth.Engine.Composition;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Debug;

/// <summary>
/// "Localization Debug": a "Next Language" button that forces the next of the offered languages (from the
/// second on the first press, round and round) and has every text translated again.
/// </summary>
public sealed class LocalizationDebugInitializer(DebugOptionsRouter debugOptionsRouter, ILocalizationService localization) : IInitializable
{
    public const string OptionName = "Localization Debug";
    public const string NextLanguageName = "Next Language";

    private int _forcedIndex;

    public int ForcedIndex => _forcedIndex;

    public void Initialize() =>
        debugOptionsRouter.AddOption(new InvokableOption(OptionName, [new InvokableOption.NamedInvocation(NextLanguageName, NextLanguage)]));

    public void NextLanguage()
    {
        var codes = localization.LanguageCodes;
        if (codes.Count == 0)
            return;
        _forcedIndex = (_forcedIndex + 1) % codes.Count;
        localization.ForceLanguage(codes[_forcedIndex]);
    }
}
