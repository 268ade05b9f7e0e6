/*
 * Adds one debug-panel option whose button calls the level-win method of the shared feedbacks
 * object; the router learns of it only when Initialize runs, not on construction.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Feedbacks;

namespace Tavrinel.Proto.Debug;

/// <summary>"Sound Debug": one button that plays the feedbacks of a won level.</summary>
public sealed class SoundsDebugInitializer(DebugOptionsRouter debugOptionsRouter, ProtoFeedbacks protoFeedbacks) : IInitializable
{
    public const string OptionName = "Sound Debug";
    public const string PlayLevelWin = "Play Level Win Feedbacks";

    public void Initialize() =>
        debugOptionsRouter.AddOption(new InvokableOption(OptionName, [new InvokableOption.NamedInvocation(PlayLevelWin, protoFeedbacks.PlayLevelWin)]));
}
