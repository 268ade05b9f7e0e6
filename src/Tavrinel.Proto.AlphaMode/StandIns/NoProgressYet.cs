using Tavrinel.Proto.AlphaMode.Cards.Seams;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>
/// The diorama progress the cards ask about while dioramas do not exist yet: the first diorama.
/// </summary>
public sealed class NoProgressYet : IDioramaProgress
{
    public int CurrentDioramaIndex => 0;
}
