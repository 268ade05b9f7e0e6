using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.Flow;

/// <summary>On its first frame, makes "Game" the active scene.</summary>
public sealed class GameSceneChecker : Component
{
    protected override void Start()
    {
        if (World.Scenes.GetSceneByName(Scenes.Game) is { } game)
            World.Scenes.SetActiveScene(game);
    }
}
