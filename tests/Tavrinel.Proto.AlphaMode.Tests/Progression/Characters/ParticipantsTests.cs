/*
 * Checks who faces whom in a match and how the player's name and avatar survive between runs. A
 * test starts a ProgressionWorld over the temp folder, sets the level number and calls
 * PrepareCharacters, which renews Characters.Bot and Characters.Player. The turn for bot names
 * lives in Preferences, while the player lives in the save document. Persistence tests end a frame
 * to have the save written, then start a second world over the same folder.
 */
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Characters;

/// <summary>The match participants and the saved player through the real installer and save system.</summary>
public sealed class ParticipantsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Three names are few enough for the turn to wrap within one short test.
    /// </summary>
    private JsonResources ThreeNames() => new JsonResources().With("Settings/Alpha/NamesSettings", """{ "names": ["A", "B", "C"] }""");

    [Fact]
    public async Task The_first_three_levels_face_trainers_and_leave_the_name_turn_alone()
    {
        var world = await new ProgressionWorld(_folder.Path, ThreeNames()).StartAsync();
        var bots = new List<string>();
        for (var level = 1; level <= 3; level++)
        {
            world.Levels.CurrentLevelNumber = level;
            world.Characters.PrepareCharacters();
            bots.Add(world.Characters.Bot!.Name);
        }

        Assert.Equal([CharacterProvider.TrainerKey, CharacterProvider.MiddleTrainerKey, CharacterProvider.FinalTrainerKey], bots);
        // The key must be missing, not merely zero: trainer levels do not touch the counter, so
        // the first real bot starts at the head of the list.
        Assert.False(world.Preferences.HasKey(CharacterProvider.NameCounterKey));
    }

    [Fact]
    public async Task From_level_4_the_bots_take_the_names_in_turn_one_per_preparation_replays_included()
    {
        var world = await new ProgressionWorld(_folder.Path, ThreeNames()).StartAsync();
        var bots = new List<string>();
        // Level 4 is played twice on purpose, because the turn moves with each preparation and not
        // with the level. The fourth preparation has turn 3, and 3 mod 3 leads back to "A"; the
        // counter then stands at 4.
        foreach (var level in new[] { 4, 4, 5, 6 })
        {
            world.Levels.CurrentLevelNumber = level;
            world.Characters.PrepareCharacters();
            bots.Add(world.Characters.Bot!.Name);
            Assert.False(world.Characters.Bot.IsPlayer);
            Assert.True(world.Characters.Player!.IsPlayer);
        }

        Assert.Equal(["A", "B", "C", "A"], bots);
        Assert.Equal(4, world.Preferences.GetInt(CharacterProvider.NameCounterKey));
    }

    /// <summary>
    /// The remainder has to be brought into 0 to 2 even for a negative turn: -4 becomes 2, which is
    /// "C", where C#'s own % would give -1 and fall outside the list. int.MaxValue mod 3 is 1,
    /// which is "B".
    /// </summary>
    [Theory]
    [InlineData(-4, "C")]
    [InlineData(int.MaxValue, "B")]
    public async Task A_damaged_name_turn_still_names_an_entry_of_the_list(int turn, string name)
    {
        var world = await new ProgressionWorld(_folder.Path, ThreeNames()).StartAsync();
        world.Preferences.SetInt(CharacterProvider.NameCounterKey, turn);
        world.Levels.CurrentLevelNumber = 9;

        world.Characters.PrepareCharacters();

        Assert.Equal(name, world.Characters.Bot!.Name);
    }

    [Fact]
    public async Task The_player_is_saved_as_PlayerSave_and_comes_back_in_the_next_run()
    {
        var first = await new ProgressionWorld(_folder.Path).StartAsync();
        Assert.Equal(PlayerSaveable.DefaultNameKey, first.Player.PlayerName);
        Assert.Equal("cheetah", first.Player.PlayerAvatarId);
        var avatarEvents = 0;
        first.Player.AvatarWasUpdated += () => avatarEvents++;
        first.Player.PlayerName = "Mira";
        first.Player.SetNewAvatar("owl");
        // The test asks for the save itself after changing the name and avatar; the document is
        // read only after the frame has ended, when the save has been written.
        first.Project.Resolve<Mirelth.Core.Saves.ISaveScheduler>().ScheduleSave();
        await first.EndFrameAsync();

        var record = first.ReadStoredDocument()["PlayerSave"]!;
        Assert.Equal(("", "Mira", "owl"), ((string?)record["PlayerId"], (string?)record["PlayerName"], (string?)record["PlayerAvatarId"]));
        Assert.Equal(1, avatarEvents);

        var second = await new ProgressionWorld(_folder.Path).StartAsync();
        Assert.Equal(("Mira", "owl"), (second.Player.PlayerName, second.Player.PlayerAvatarId));
        // The match participant takes its name from the loaded player, so it is prepared after the
        // start.
        second.Characters.PrepareCharacters();
        Assert.Equal("Mira", second.Characters.Player!.Name);
    }

    [Fact]
    public async Task A_stored_empty_name_is_replaced_by_a_generated_one_at_the_next_start_and_saved()
    {
        var first = await new ProgressionWorld(_folder.Path).StartAsync();
        first.Player.PlayerName = "";
        first.Project.Resolve<Mirelth.Core.Saves.ISaveScheduler>().ScheduleSave();
        await first.EndFrameAsync();

        var second = await new ProgressionWorld(_folder.Path).StartAsync();
        var generated = second.Player.PlayerName;
        // No save is requested by the test in this second run, so the stored name below shows that
        // the start asked for one when it replaced the empty name.
        await second.EndFrameAsync();

        Assert.False(string.IsNullOrEmpty(generated));
        // The replacement can be predicted: the hash of "PlayerName/7" seeds a generator, and its
        // first name is taken.
        Assert.Equal(new SyllableNameGenerator(StableHash.Fnv1a("PlayerName/7")).NextName(), generated);
        Assert.Equal(generated, (string?)second.ReadStoredDocument()["PlayerSave"]!["PlayerName"]);
    }

    [Fact]
    public async Task An_empty_names_list_stops_the_start_naming_the_file()
    {
        var resources = new JsonResources().With("Settings/Alpha/NamesSettings", """{ "names": [] }""");

        // Only the constructor is inside the check, so the empty list is refused before StartAsync
        // is ever called.
        var error = Assert.ThrowsAny<Exception>(() => new ProgressionWorld(_folder.Path, resources));

        var message = error.ToString();
        Assert.Contains("Settings/Alpha/NamesSettings", message);
        Assert.Contains("field names: is empty", message);
    }
}
