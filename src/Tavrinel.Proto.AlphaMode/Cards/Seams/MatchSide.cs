namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>The two sides of a match.</summary>
public enum MatchSide
{
    Player = 1,
    Enemy = 2,
}
