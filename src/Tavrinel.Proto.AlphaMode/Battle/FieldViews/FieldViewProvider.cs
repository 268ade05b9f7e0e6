using Mirelth.Core.Utils;

namespace Tavrinel.Proto.AlphaMode.Battle.FieldViews;

/// <summary>Holds the field view of the current level; a field view registers itself when it is created.</summary>
public sealed class FieldViewProvider : IProvider<FieldView>, IRegistry<FieldView>
{
    public FieldView? Instance { get; private set; }

    public void Registry(FieldView instance) => Instance = instance ?? throw new ArgumentNullException(nameof(instance));

    public void Withdraw(FieldView instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (ReferenceEquals(Instance, instance))
            Instance = null;
    }

    /// <summary>The current field view; throws when no level has created one.</summary>
    public FieldView Current => Instance ?? throw new InvalidOperationException("No field view is registered.");
}
