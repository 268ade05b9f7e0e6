namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>How far the player has come with the dioramas. Implemented by the dioramas of progression.</summary>
public interface IDioramaProgress
{
    /// <summary>The diorama being filled now, counted from 0.</summary>
    int CurrentDioramaIndex { get; }
}
