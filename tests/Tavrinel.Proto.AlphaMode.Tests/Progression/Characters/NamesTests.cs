/*
 * Covers the pieces behind participant names that need no container or files: the hash used to
 * seed name generation, the seeded generator, the character filter of the name field and
 * participant equality. The generator and the filter are tied together, since a generated name has
 * to pass PlayerNameInput just as a typed one does.
 */
using Tavrinel.Proto.AlphaMode.Progression.Characters;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Characters;

public sealed class NamesTests
{
    /// <summary>
    /// In UTF-8 "ë" is the two bytes C3 AB, so the last row tells this hash from one over UTF-16
    /// units; the ASCII rows would pass with either.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    [InlineData("Zoë", -1029521956)]
    public void The_stable_hash_is_fnv_1a_over_utf_8(string text, int hash) => Assert.Equal(hash, StableHash.Fnv1a(text));

    [Fact]
    public void A_seed_always_makes_the_same_pronounceable_names()
    {
        var generator = new SyllableNameGenerator(7);
        // The names are compared twice below. Without ToList the second comparison would run the
        // query again and draw new names from the advanced generator.
        var names = Enumerable.Range(0, 5).Select(_ => generator.NextName()).ToList();

        var again = new SyllableNameGenerator(7);
        Assert.Equal(names, Enumerable.Range(0, 5).Select(_ => again.NextName()));
        Assert.Equal(["Ypu", "Grekram", "Zounougraith", "Brokryshar", "Krybogais"], names);
    }

    [Fact]
    public void Generated_names_are_names_the_name_field_would_accept()
    {
        var generator = new SyllableNameGenerator(12345);
        for (var i = 0; i < 500; i++)
        {
            var name = generator.NextName();
            Assert.InRange(name.Length, 2, PlayerNameInput.MaxNameLength);
            Assert.True(char.IsUpper(name[0]), name);
            // An empty text and index 0 keep the length limit out of this check, so only the
            // character is judged.
            Assert.All(name, c => Assert.True(PlayerNameInput.Accepts("", 0, c), name));
        }
    }

    /// <summary>
    /// A text of 20 refuses a character at index 20 but takes one at index 5. 'Ⅻ' is a letter
    /// number, which char.IsLetterOrDigit rejects, so the filter has to be wider than that. Half of
    /// a surrogate pair is refused, which keeps emoji out.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 'a', false)]
    [InlineData(20, 5, 'a', true)]
    [InlineData(19, 19, 'a', true)]
    [InlineData(19, 19, '7', true)]
    [InlineData(3, 1, '-', false)]
    [InlineData(3, 3, '_', false)]
    [InlineData(3, 0, ' ', false)]
    [InlineData(3, 3, '\uD83D', false)]
    [InlineData(3, 3, 'é', true)]
    [InlineData(3, 3, 'Ж', true)]
    [InlineData(3, 3, '\u0663', true)]
    [InlineData(3, 3, 'Ⅻ', true)]
    public void The_name_field_takes_letters_and_digits_and_nothing_past_20(int length, int index, char character, bool accepted) =>
        Assert.Equal(accepted, PlayerNameInput.Accepts(new string('x', length), index, character));

    [Fact]
    public void Participants_are_equal_by_id_and_role_never_by_name()
    {
        var player = new Player("Ann");
        var bot = new Character(0, "Ann");

        Assert.NotEqual<Character>(player, bot);
        Assert.True(player != bot);
        Assert.Equal(new Character(0, "Bo"), bot);
        Assert.True(new Player("Cy") == player);
        // Names stay out of the hash as they do out of equality: bot 4 gives 397 × 4 = 1588
        // whatever it is called.
        Assert.Equal(1, player.GetHashCode());
        Assert.Equal(397 * 4, new Character(4, "D").GetHashCode());
    }
}
