namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>Level bounds shared by the card rules.</summary>
public static class CardLevels
{
    /// <summary>The highest level any stats table covers (tables hold levels 0 to 12).</summary>
    public const int TopLevel = 12;
}
