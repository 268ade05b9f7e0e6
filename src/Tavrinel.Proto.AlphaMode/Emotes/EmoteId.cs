/*
 * Holds the ids as compile-time string constants, so they can be used wherever C# wants a
 * constant. All is built once by reflection over the public constants of this class, leaving None
 * out by its name. A constant added here therefore joins All by itself, and EmoteSettingsChecks
 * accepts as catalogue ids just the strings in All.
 */
namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>The emote ids: each constant is its own name. The catalogue, the deck and the save store these strings.</summary>
public static class EmoteId
{
    /// <summary>
    /// The one constant that All leaves out, so a catalogue entry with the id "None" is reported as
    /// not an emote id.
    /// </summary>
    public const string None = nameof(None);
    /// <summary>
    /// Because nameof supplies the value, renaming a constant changes the stored string too:
    /// settings or saves written with the old name would no longer match.
    /// </summary>
    public const string EmojiAmaze = nameof(EmojiAmaze);
    public const string EmojiAngel = nameof(EmojiAngel);
    public const string EmojiAngry = nameof(EmojiAngry);
    public const string EmojiAristocrat = nameof(EmojiAristocrat);
    public const string EmojiBeg = nameof(EmojiBeg);
    public const string EmojiCrazy = nameof(EmojiCrazy);
    public const string EmojiCry1 = nameof(EmojiCry1);
    public const string EmojiCry2 = nameof(EmojiCry2);
    public const string EmojiCry3 = nameof(EmojiCry3);
    public const string EmojiDead = nameof(EmojiDead);
    public const string EmojiDevil = nameof(EmojiDevil);
    /// <summary>
    /// A separate id from EmojiDevil: ids are compared as whole strings, so both can stand in the
    /// catalogue without counting as listed twice.
    /// </summary>
    public const string EmojiDevil1 = nameof(EmojiDevil1);
    public const string EmojiDisgust = nameof(EmojiDisgust);
    public const string EmojiDislike = nameof(EmojiDislike);
    public const string EmojiDrunk = nameof(EmojiDrunk);
    public const string EmojiEyes1 = nameof(EmojiEyes1);
    public const string EmojiEyes2 = nameof(EmojiEyes2);
    public const string EmojiFreeze = nameof(EmojiFreeze);
    public const string EmojiHappy1 = nameof(EmojiHappy1);
    public const string EmojiHappy2 = nameof(EmojiHappy2);
    public const string EmojiHeart = nameof(EmojiHeart);
    public const string EmojiHot = nameof(EmojiHot);
    public const string EmojiKiss1 = nameof(EmojiKiss1);
    public const string EmojiKiss2 = nameof(EmojiKiss2);
    public const string EmojiLaugh1 = nameof(EmojiLaugh1);
    public const string EmojiLaugh2 = nameof(EmojiLaugh2);
    public const string EmojiLike = nameof(EmojiLike);
    public const string EmojiLove = nameof(EmojiLove);
    public const string EmojiLove1 = nameof(EmojiLove1);
    public const string EmojiMoney = nameof(EmojiMoney);
    public const string EmojiPoo = nameof(EmojiPoo);
    public const string EmojiRoar = nameof(EmojiRoar);
    public const string EmojiRollEyes = nameof(EmojiRollEyes);
    public const string EmojiSad = nameof(EmojiSad);
    public const string EmojiSick = nameof(EmojiSick);
    public const string EmojiSick1 = nameof(EmojiSick1);
    public const string EmojiSleep = nameof(EmojiSleep);
    public const string EmojiSleep1 = nameof(EmojiSleep1);
    public const string EmojiSmile = nameof(EmojiSmile);
    public const string EmojiStars = nameof(EmojiStars);
    public const string EmojiSurprise = nameof(EmojiSurprise);
    public const string EmojiThink = nameof(EmojiThink);
    public const string EmojiTongue = nameof(EmojiTongue);
    public const string EmojiWink = nameof(EmojiWink);
    /// <summary>
    /// The last entry of All. A new id also needs a drawing that EmojiPainter.CanDraw accepts, or a
    /// catalogue entry using it is reported.
    /// </summary>
    public const string EmojiWithGlasses = nameof(EmojiWithGlasses);

    /// <summary>The 45 emoji ids (without <see cref="None"/>), in the order above.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(EmoteId).GetFields()
        .Where(f => f.IsLiteral && f.Name != nameof(None))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();
}
