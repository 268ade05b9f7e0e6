/*
 * Binds the doubles of one CardSeams object into a container, so the card code resolves the very
 * instances the test holds. A test can therefore steer a double through CardSeams after
 * installation as well as before it. Remote is not bound here; a test reaches it through CardSeams
 * only.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Support.Composition;

/// <summary>What the cards need from the subsystems around them, as test doubles the test can steer.</summary>
public sealed class CardSeamsTestInstaller(CardSeams seams) : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IResources>().FromInstance(seams.Resources);
        Container.Bind<IMatchHands>().FromInstance(seams.Hands);
        Container.Bind<IRandom>().FromInstance(seams.Random);
        Container.Bind<ProtoFeedbacks>().FromInstance(seams.Feedbacks.Feedbacks);
        // One object stands behind the three contracts, so a league or level set on Progress shows
        // through whichever of them the cards ask for.
        Container.Bind<IDioramaProgress, ILeagueProgress, ILevelProvider>().FromInstance(seams.Progress);
        Container.Bind<DebugOptionsRouter>().FromInstance(seams.DebugRouter.Router);
    }
}

/// <summary>The test doubles of <see cref="CardSeamsTestInstaller"/>.</summary>
public sealed class CardSeams
{
    public JsonResources Resources { get; } = new();
    public CardsRemote Remote { get; } = new();
    public FakeHands Hands { get; } = new();
    public ScriptedRandom Random { get; } = new();
    public TestFeedbacks Feedbacks { get; } = new();
    public FakeProgress Progress { get; } = new();
    public RecordingDebugRouter DebugRouter { get; } = new();
}
