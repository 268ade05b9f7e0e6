using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Onboarding.Battle;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// Marks the tutorials finished in a run's preferences, as for a player who has been through them. <see cref="GameRun"/>
/// does it unless a test asks for the tutorials (<c>tutorials: true</c>), so tests that are not about the tutorials
/// play their battles at once.
/// </summary>
public static class TutorialsDone
{
    public static void Mark(IPreferences preferences) => BattleTutorialProgress.MarkAllDone(preferences);
}
