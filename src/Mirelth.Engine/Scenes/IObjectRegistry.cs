using System.Diagnostics.CodeAnalysis;

namespace Mirelth.Engine.Scenes;

/// <summary>
/// Where scene objects publish themselves by type so that services created before them can reach
/// them. One instance per type: a later publication replaces the earlier one; withdrawing the
/// current instance leaves the slot empty until the next publication.
/// </summary>
public interface IObjectRegistry
{
    /// <summary>Makes <paramref name="instance"/> the published <typeparamref name="T"/>.</summary>
    void Publish<T>(T instance) where T : class;

    /// <summary>Empties the <typeparamref name="T"/> slot when it holds <paramref name="instance"/>; otherwise does nothing.</summary>
    void Withdraw<T>(T instance) where T : class;

    /// <summary>The published <typeparamref name="T"/>, or null.</summary>
    T? Find<T>() where T : class;

    bool TryFind<T>([NotNullWhen(true)] out T? instance) where T : class;

    /// <summary>Raised after every publication and withdrawal, with the slot's type.</summary>
    event Action<Type>? Changed;
}
