namespace Mirelth.Core.Utils;

/// <summary>Where an object registers itself so that its <see cref="IProvider{T}"/> returns it.</summary>
public interface IRegistry<in T> where T : class
{
    /// <summary>Makes <paramref name="instance"/> the provided object; a later registration replaces it.</summary>
    void Registry(T instance);

    /// <summary>Empties the slot if it still holds <paramref name="instance"/>; otherwise does nothing.</summary>
    void Withdraw(T instance);
}
