namespace Mirelth.Engine.Composition;

/// <summary>
/// The fluent end of <c>DiContainer.Bind</c>. A binding says which object serves its contracts
/// (<see cref="To{TConcrete}"/>, <see cref="FromInstance"/>, <see cref="FromMethod(Func{DiContainer, TContract})"/>,
/// <see cref="FromResolveIn"/>), under which identifier (<see cref="WithId"/>), for how long
/// (<see cref="AsSingle"/>, <see cref="AsTransient"/>, the default), and whether it is created as soon as the
/// container's roots are resolved (<see cref="NonLazy"/>).
/// <para>
/// <c>AsSingle</c> on a class the container builds means one instance per class and container: bindings of
/// <c>IFoo</c> and <c>IBar</c> both <c>To&lt;Foo&gt;().AsSingle()</c> share one <c>Foo</c>. A single bound
/// <see cref="WithArguments"/>, or from a method, is one instance for that binding.
/// </para>
/// </summary>
public sealed class BindingBuilder<TContract>
{
    private readonly DiContainer _container;
    private readonly Binding _binding;

    internal BindingBuilder(DiContainer container, Binding binding)
    {
        _container = container;
        _binding = binding;
    }

    /// <summary>The container the binding belongs to (for binding extensions that need to resolve).</summary>
    public DiContainer Container => _container;

    /// <summary>The contracts this binding serves, in the order they were given.</summary>
    public IReadOnlyList<Type> ContractTypes => _binding.Contracts;

    /// <summary>Builds <typeparamref name="TConcrete"/> for the contracts.</summary>
    public BindingBuilder<TContract> To<TConcrete>() where TConcrete : TContract => To(typeof(TConcrete));

    /// <summary>Builds <paramref name="concrete"/> for the contracts (an open generic class for an open contract).</summary>
    public BindingBuilder<TContract> To(Type concrete)
    {
        ArgumentNullException.ThrowIfNull(concrete);
        _container.RequireOpen();
        if (_binding.IsOpenGeneric)
        {
            if (!concrete.IsGenericTypeDefinition)
                throw new ArgumentException($"The open contract {TypeNames.Of(_binding.Contracts[0])} needs an open generic class.", nameof(concrete));
        }
        else
        {
            foreach (var contract in _binding.Contracts)
            {
                if (!contract.IsAssignableFrom(concrete))
                    throw new ArgumentException($"{TypeNames.Of(concrete)} is not a {TypeNames.Of(contract)}.", nameof(concrete));
            }
        }
        _binding.Source = BindingSource.New;
        _binding.ConcreteType = concrete;
        return this;
    }

    /// <summary>Serves the contracts with an existing object, as it is (it is not injected).</summary>
    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        if (instance is null)
            throw new ArgumentNullException(nameof(instance), "FromInstance needs an object.");
        _container.RequireOpen();
        foreach (var contract in _binding.Contracts)
        {
            if (!contract.IsInstanceOfType(instance))
                throw new ArgumentException($"The instance is a {TypeNames.Of(instance.GetType())}, not a {TypeNames.Of(contract)}.", nameof(instance));
        }
        _binding.Source = BindingSource.Instance;
        _binding.Instance = instance;
        _binding.HasInstance = true;
        _binding.IsSingle = true;
        _binding.ConcreteType = instance.GetType();
        return this;
    }

    /// <summary>Serves the contracts with what <paramref name="method"/> returns; it gets the binding's container.</summary>
    public BindingBuilder<TContract> FromMethod(Func<DiContainer, TContract> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _container.RequireOpen();
        _binding.Source = BindingSource.Method;
        _binding.Method = c => method(c);
        _binding.ConcreteType = null;
        return this;
    }

    /// <inheritdoc cref="FromMethod(Func{DiContainer, TContract})"/>
    public BindingBuilder<TContract> FromMethod(Func<TContract> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return FromMethod(_ => method());
    }

    /// <summary>
    /// Serves the contracts with the <typeparamref name="TContract"/> resolved from another container: this is how
    /// a mode sub-container hands its objects up to the project container
    /// (<c>project.Bind&lt;GameMode&gt;().FromResolveIn(mode).AsSingle().NonLazy()</c>).
    /// </summary>
    public BindingBuilder<TContract> FromResolveIn(DiContainer source, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        return FromMethod(_ => source.Resolve<TContract>(id));
    }

    /// <summary>Puts the binding under an identifier; only a request with the same id gets it.</summary>
    public BindingBuilder<TContract> WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (_binding.IsOpenGeneric)
            throw new InvalidOperationException("Open generic bindings cannot have an id.");
        _container.ChangeId(_binding, id);
        return this;
    }

    /// <summary>Values for the built class's constructor (or [Inject] members), matched by type.</summary>
    public BindingBuilder<TContract> WithArguments(params object[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (arguments.Any(a => a is null))
            throw new ArgumentException("Binding arguments cannot be null: their type decides where they go.", nameof(arguments));
        _container.RequireOpen();
        _binding.Arguments = arguments.ToArray();
        return this;
    }

    /// <summary>One shared instance (see the class summary for what is shared).</summary>
    public BindingBuilder<TContract> AsSingle()
    {
        _container.RequireOpen();
        _binding.IsSingle = true;
        return this;
    }

    /// <summary>A new object for every request (the default for built and method bindings).</summary>
    public BindingBuilder<TContract> AsTransient()
    {
        _container.RequireOpen();
        if (_binding.Source == BindingSource.Instance)
            throw new InvalidOperationException("An instance binding is always the one instance.");
        _binding.IsSingle = false;
        return this;
    }

    /// <summary>Create the object when the container's roots are resolved, after every installer ran, in binding order.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        _container.RequireOpen();
        _binding.IsNonLazy = true;
        return this;
    }

    /// <summary>Drops this binding if an earlier binding of this container already serves one of its contracts with its id.</summary>
    public void IfNotBound() => _container.DropIfAlreadyBound(_binding);
}
