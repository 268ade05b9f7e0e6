namespace Mirelth.Engine.Composition;

/// <summary>Where a binding's object comes from.</summary>
internal enum BindingSource
{
    /// <summary>Built by the container from <see cref="Binding.ConcreteType"/>.</summary>
    New,

    /// <summary>An object handed over as it is.</summary>
    Instance,

    /// <summary>Returned by a method the installer gave.</summary>
    Method,
}

/// <summary>One binding as an installer described it: contracts, identifier, source, lifetime.</summary>
internal sealed class Binding
{
    public Binding(DiContainer owner, Type[] contracts, int order)
    {
        Owner = owner;
        Contracts = contracts;
        Order = order;
        if (contracts.Length > 0 && contracts[0].IsGenericTypeDefinition)
            IsOpenGeneric = true;
        ConcreteType = contracts.Length == 1 && !IsOpenGeneric ? contracts[0] : null;
    }

    public DiContainer Owner { get; }

    public Type[] Contracts { get; }

    /// <summary>Position among the owner's bindings; lists and the kernel follow it.</summary>
    public int Order { get; }

    public bool IsOpenGeneric { get; }

    public object? Id { get; set; }

    public BindingSource Source { get; set; } = BindingSource.New;

    public Type? ConcreteType { get; set; }

    public Func<DiContainer, object?>? Method { get; set; }

    public bool IsSingle { get; set; }

    public bool IsNonLazy { get; set; }

    public object[] Arguments { get; set; } = [];

    /// <summary>The instance given with FromInstance, or the cached single of a method or argument binding.</summary>
    public object? Instance { get; set; }

    public bool HasInstance { get; set; }

    /// <summary>False once an IfNotBound binding was dropped.</summary>
    public bool IsActive { get; set; } = true;

    public bool Serves(Type contract)
    {
        foreach (var c in Contracts)
        {
            if (c == contract)
                return true;
        }
        return false;
    }

    public override string ToString()
    {
        var contracts = string.Join(", ", Contracts.Select(TypeNames.Of));
        var id = Id is null ? "" : $" with id {Id}";
        var source = Source switch
        {
            BindingSource.Instance => "an instance",
            BindingSource.Method => "a method",
            _ => ConcreteType is null ? "nothing" : TypeNames.Of(ConcreteType),
        };
        return $"binding #{Order} of {contracts}{id} to {source}";
    }
}
