namespace Tavrinel.Proto.AlphaMode.Progression.Characters;

/// <summary>The player as a participant: id 0.</summary>
public sealed class Player : Character
{
    public Player(string name)
        : base(0, name)
    {
        IsPlayer = true;
    }
}
