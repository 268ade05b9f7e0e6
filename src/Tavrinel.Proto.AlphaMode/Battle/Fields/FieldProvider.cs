using Mirelth.Core.Utils;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>Holds the current battle's <see cref="Field"/>; the level preparation registers each new one.</summary>
public sealed class FieldProvider : IProvider<Field>, IRegistry<Field>
{
    public Field? Instance { get; private set; }

    public void Registry(Field instance) => Instance = instance ?? throw new ArgumentNullException(nameof(instance));

    public void Withdraw(Field instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (ReferenceEquals(Instance, instance))
            Instance = null;
    }

    /// <summary>The current field; throws when no battle has registered one.</summary>
    public Field Current => Instance ?? throw new InvalidOperationException("No battle field is registered.");
}
