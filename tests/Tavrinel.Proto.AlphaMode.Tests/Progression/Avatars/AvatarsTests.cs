/*
 * Pins down how an avatar is picked from a name, unlocked by diorama index, chosen by the player
 * and read from its settings. The pure functions NameHash and IndexForHash are called directly;
 * the other tests build an AvatarsWorld over the temp folder and work through its Avatars, Player
 * and Dioramas. A choice goes in through TrySelect and is judged by its effects: the event count,
 * the stored id and the pending save.
 */
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Avatars;

/// <summary>The shipped avatars: the name's avatar, the unlocks by diorama and the player's choice.</summary>
public sealed class AvatarsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder or a save written to it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("", unchecked((int)2166136261u))]
    [InlineData("a", unchecked((int)0xE40C292Cu))]
    [InlineData("foobar", unchecked((int)0xBF9CF968u))]
    public void The_name_hash_is_fnv1a_over_the_utf16_units(string name, int expected)
    {
        // For ASCII text FNV-1a over the code units equals the published byte vectors.
        Assert.Equal(expected, AvatarDataProvider.NameHash(name));
    }

    [Fact]
    public void Units_above_one_byte_count_whole_so_scripts_other_than_latin_spread_too()
    {
        // U+0416 and U+0016 share the low byte 0x16, so a hash that cut its units down to bytes
        // would give both the same value.
        Assert.NotEqual(AvatarDataProvider.NameHash("Ж"), AvatarDataProvider.NameHash("\u0016"));
    }

    /// <summary>
    /// int.MinValue has no positive int counterpart, and Math.Abs throws on it, so the magnitude
    /// must be taken unsigned: 2147483648 mod 10 is 8. With a count of 1 the index can only be 0.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 10, 8)] // 2^31 mod 10
    [InlineData(-7, 10, 7)]
    [InlineData(7, 10, 7)]
    [InlineData(-1, 1, 0)]
    public void The_index_is_the_unsigned_magnitude_mod_the_count(int hash, int count, int index)
    {
        Assert.Equal(index, AvatarDataProvider.IndexForHash(hash, count));
    }

    [Fact]
    public void The_shipped_list_holds_the_default_and_every_avatar_can_come_out_for_some_name()
    {
        var world = new AvatarsWorld(_folder.Path);
        var avatars = world.Avatars;

        Assert.Equal("cheetah", avatars.GetForPlayer().id);
        // Equal sets mean that no avatar is out of reach and none comes from outside the list. The
        // 400 names are fixed, so the outcome does not vary between runs.
        var seen = Enumerable.Range(0, 400).Select(i => avatars.GetForBotBy("Bot" + i).id).ToHashSet();
        Assert.Equal(avatars.Avatars.Select(a => a.id).ToHashSet(), seen);
        Assert.Same(avatars.GetForBotBy("Hopsworth"), avatars.GetForBotBy("Hopsworth"));
    }

    [Fact]
    public void An_avatar_unlocks_when_its_diorama_index_is_reached_and_shows_that_diorama_counted_from_one()
    {
        var world = new AvatarsWorld(_folder.Path);
        var shark = world.Avatars.Settings.GetBy("shark");
        Assert.Equal(2, shark.dioramaIndexToUnlock);

        // The comparison includes the index itself: shark, with 2, is locked at 1 and open at 2.
        // Its label adds one, 2 + 1, hence "#3".
        world.Dioramas.CurrentDioramaIndex = 1;
        Assert.False(world.Avatars.IsUnlocked(shark));
        Assert.Equal("#3", AvatarDataProvider.UnlockNumber(shark));
        world.Dioramas.CurrentDioramaIndex = 2;
        Assert.True(world.Avatars.IsUnlocked(shark));
        Assert.True(world.Avatars.IsUnlocked(world.Avatars.Settings.GetBy("owl")));
    }

    [Fact]
    public void Choosing_a_locked_or_the_chosen_avatar_changes_nothing_and_asks_for_no_save()
    {
        var world = new AvatarsWorld(_folder.Path);
        var updates = 0;
        world.Player.AvatarWasUpdated += () => updates++;

        // The diorama index is still 0, which leaves dragon locked, while cheetah is open but
        // already the player's. Both refusals return false.
        Assert.False(world.Avatars.TrySelect(world.Avatars.Settings.GetBy("dragon")));
        Assert.False(world.Avatars.TrySelect(world.Avatars.Settings.GetBy("cheetah")));

        Assert.Equal((0, false, "cheetah"), (updates, world.SaveIsPending, world.Player.PlayerAvatarId));
    }

    [Fact]
    public void Choosing_an_unlocked_avatar_stores_it_tells_the_pictures_and_asks_for_a_save()
    {
        var world = new AvatarsWorld(_folder.Path);
        var updates = 0;
        world.Player.AvatarWasUpdated += () => updates++;

        // The test never calls the scheduler, so the pending save below can only come from
        // TrySelect itself.
        Assert.True(world.Avatars.TrySelect(world.Avatars.Settings.GetBy("owl")));

        Assert.Equal((1, true, "owl"), (updates, world.SaveIsPending, world.Avatars.GetForPlayer().id));
    }

    [Fact]
    public void A_saved_avatar_that_is_not_in_the_list_is_named_in_the_error()
    {
        var world = new AvatarsWorld(_folder.Path);
        // Setting the id directly goes past TrySelect and its checks. The assignment succeeds, and
        // only the lookup in GetForPlayer fails.
        world.Player.PlayerAvatarId = "unicorn";

        var error = Assert.Throws<InvalidOperationException>(() => world.Avatars.GetForPlayer());
        Assert.Equal("Not found for unicorn", error.Message);
    }

    /// <summary>
    /// The rows want, in turn, a non-empty list, an entry "cheetah", unique ids, no negative index,
    /// no unknown field and a scale other than zero. Entries count from zero in the messages, so
    /// the second cheetah is avatarDatas[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "avatarDatas": [] }""", "field avatarDatas: is empty")]
    [InlineData("""{ "avatarDatas": [ { "id": "owl", "sprite": "Owl" } ] }""", "no default avatar \"cheetah\"")]
    [InlineData("""{ "avatarDatas": [ { "id": "cheetah", "sprite": "C" }, { "id": "cheetah", "sprite": "C" } ] }""", "avatarDatas[1].id: repeats")]
    [InlineData("""{ "avatarDatas": [ { "id": "cheetah", "sprite": "C", "dioramaIndexToUnlock": -1 } ] }""", "avatarDatas[0].dioramaIndexToUnlock")]
    [InlineData("""{ "avatarDatas": [ { "id": "cheetah", "sprite": "C", "colour": "red" } ] }""", "avatarDatas[0].colour")]
    [InlineData("""{ "avatarDatas": [ { "id": "cheetah", "sprite": "C", "scaleMultiplier": 0 } ] }""", "avatarDatas[0].scaleMultiplier")]
    public void A_broken_list_is_refused_at_load_naming_file_and_field(string json, string problem)
    {
        var resources = new JsonResources().With("Settings/Alpha/AvatarsSettings", json);

        // Constructing the world is enough to fail, before any avatar is asked for. The whole
        // ToString is searched because it also prints inner exceptions, in case the cause arrives
        // wrapped.
        var error = Assert.ThrowsAny<Exception>(() => new AvatarsWorld(_folder.Path, resources));

        var message = error.ToString();
        Assert.Contains("AvatarsSettings", message, StringComparison.Ordinal);
        Assert.Contains(problem, message, StringComparison.Ordinal);
    }
}
