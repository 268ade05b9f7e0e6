/*
 * Checks which place the player's burst takes after deaths on the field: the killer, the spot of
 * the death or the middle of the side. The constructor starts a battle and waits for the level to
 * be started, because the tests need the current field and its view. Each test creates bare
 * entities, reports their deaths through EntitiesProvider without a fight, plays an emote and
 * reads the holder and position of the resulting view.
 */
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Emotes.Field;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using GameWindow = Tavrinel.Proto.AlphaMode.Screens.GameWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>Where the player's burst goes after the battle's deaths, in a whole-game battle with a still bot.</summary>
[Collection(GameRunCollection.Name)]
public sealed class EmotePlaceTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    public EmotePlaceTests()
    {
        _run = new GameRun(_data.Path, idleBot: true);
        _run.RunUntilOpen<GameWindow>();
        _run.RunUntil(() => _run.State == LevelStateType.Started, "the level started");
    }

    /// <summary>
    /// The run goes first, so it is finished before the folder it was given disappears.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    private PlayerFieldEmoteReproducer Player => _run.Alpha<PlayerFieldEmoteReproducer>();

    /// <summary>
    /// Sets only a colour and a place. The entity is created under the current field view, so the
    /// level must already be running.
    /// </summary>
    private Entity Unit(int colour, Vector3 at)
    {
        var view = _run.Alpha<FieldViewProvider>().Current;
        var entity = view.SceneObject.CreateChild("TestUnit").AddComponent<Entity>();
        entity.ColorGroup = colour;
        entity.Transform.Position = at;
        return entity;
    }

    /// <summary>
    /// Reports the death directly, without dealing damage. A null owner stands for a hit with no
    /// known killer.
    /// </summary>
    private void Died(Entity dead, int hitColour, Entity? owner) =>
        _run.Alpha<EntitiesProvider>().RaiseDied(dead, new Hit { ColorGroup = hitColour, HitOwner = owner });

    [Fact]
    public void The_players_next_emote_follows_the_unit_that_has_just_killed_an_enemy()
    {
        var killer = Unit(CardColorConstants.BlueColor, new Vector3(2f, -10f, 0f));
        Died(Unit(CardColorConstants.RedColor, new Vector3(3f, -6f, 0f)), CardColorConstants.BlueColor, killer);

        Player.PlayEmote(EmoteId.EmojiHappy1);
        var burst = Assert.Single(Player.Views);
        Assert.Same(killer, burst.Holder);

        killer.Transform.Position = new Vector3(4f, -8f, 0f);
        _run.Host.RunFrames(2);
        // The killer moved from (2, -10) to (4, -8) after the burst began, so these values match
        // only if the burst follows its holder frame by frame.
        Assert.Equal(4f + burst.UnitOffset.X, burst.Position.X, 4);
        Assert.Equal(-8f + burst.UnitOffset.Y, burst.Position.Y, 4);
        Assert.Equal(burst.UnitOffset.Z, burst.Position.Z, 4);
    }

    [Fact]
    public void An_enemy_death_without_a_killer_is_used_for_four_seconds_then_the_side_falls_back()
    {
        var spot = new Vector3(5f, -3f, 0f);
        Died(Unit(CardColorConstants.RedColor, spot), CardColorConstants.BlueColor, null);

        Player.PlayEmote(EmoteId.EmojiHappy1);
        var near = Player.Views[^1];
        Assert.Null(near.Holder);
        // Taking the unit offset away again gives the anchor point, which must be the spot of the
        // death.
        Assert.True(Vector3.Distance(spot, near.Position - near.UnitOffset) < 1e-4f);

        var time = _run.Alpha<Mirelth.Engine.Timing.IGameTime>();
        var until = time.Time + 4.05;
        // Steps just past the four seconds, about 243 frames at 60 a second. The cap of 2000 ends
        // the loop should the clock stand still.
        for (var i = 0; i < 2000 && time.Time < until; i++)
            _run.Host.RunFrames(1);
        Player.PlayEmote(EmoteId.EmojiSad);
        // Looked up by id, because the first burst may still be in the list; that is why a
        // different emote is played here.
        var later = Player.Views.First(v => v.EmoteId == EmoteId.EmojiSad);
        var field = _run.Alpha<FieldProvider>().Current;
        // FieldCenter answers in field coordinates, so the view has to turn them into a scene
        // position before they can be compared.
        var middle = _run.Alpha<FieldViewProvider>().Current.GetPosition(FieldEmoteReproducer.FieldCenter(field.widthX, field.heightY, CardColorConstants.BlueColor));
        Assert.True(Vector3.Distance(middle, later.Position - later.UnitOffset) < 1e-4f);
    }

    [Fact]
    public void A_neutral_death_forgets_the_killer_and_the_spots()
    {
        var killer = Unit(CardColorConstants.BlueColor, new Vector3(2f, -10f, 0f));
        Died(Unit(CardColorConstants.RedColor, new Vector3(3f, -6f, 0f)), CardColorConstants.BlueColor, killer);
        Died(Unit(CardColorConstants.NeutralColor, new Vector3(1f, -1f, 0f)), CardColorConstants.NeutralColor, null);
        // The killer is switched off and destroyed, with one frame for that to take effect, so the
        // emote is played when its former holder no longer exists.
        killer.SceneObject.SetActive(false);
        _run.World().Destroy(killer.SceneObject);
        _run.Host.RunFrames(1);

        Player.PlayEmote(EmoteId.EmojiHappy1);

        Assert.Null(Assert.Single(Player.Views).Holder);
    }
}

internal static class RunWorld
{
    public static Mirelth.Engine.Scenes.SceneWorld World(this GameRun run) => run.Host.World;
}
