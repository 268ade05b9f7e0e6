using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Mirelth.Engine.Composition;

/// <summary>
/// The dependency-injection container: the project container (<c>new DiContainer()</c>) and, below it, one
/// sub-container per game mode (<see cref="CreateSubContainer"/>) and per scene.
/// <para>
/// Installers make bindings (<c>Bind&lt;IFoo&gt;().To&lt;Foo&gt;().AsSingle().NonLazy()</c>); the order of the
/// bindings is kept, and everything that follows it does too: <see cref="ResolveRoots"/> creates the
/// <c>NonLazy</c> bindings in binding order once every installer has run, lists come in binding order, and the
/// kernel initializes and ticks in binding order.
/// </para>
/// <para>
/// A sub-container sees its own bindings first, then its parent's; a parent never sees its sub-containers'.
/// A sub-container created while its parent is still being installed has its roots resolved right after the
/// parent's; one created later resolves its own roots when its creator calls <see cref="ResolveRoots"/>.
/// </para>
/// <para>
/// Objects the container builds get, in this order: their constructor, their [Inject] fields and properties
/// (base class first), then their [Inject] methods such as <c>Construct</c> (base class first). A single is
/// cached as soon as its constructor returns, so two singles may reach each other through [Inject] fields;
/// through constructors that is a cycle and an error.
/// </para>
/// Not thread-safe: compose and resolve on the main thread.
/// </summary>
public sealed class DiContainer : IInstantiator
{
    private readonly List<Binding> _bindings = [];
    private readonly Dictionary<BindingKey, List<Binding>> _byKey = [];
    private readonly Dictionary<Type, List<Binding>> _openGenerics = [];
    private readonly Dictionary<Type, object> _singles = [];
    private readonly List<DiContainer> _subContainersAwaitingRoots = [];
    private readonly ResolutionPath _path;
    private bool _bindingsClosed;

    /// <summary>Creates a project container (one with no parent).</summary>
    public DiContainer() : this(null)
    {
    }

    private DiContainer(DiContainer? parent)
    {
        Parent = parent;
        _path = parent?._path ?? new ResolutionPath();
        Bind<DiContainer, IInstantiator>().FromInstance(this);
    }

    /// <summary>The container whose bindings this one also sees; null for the project container.</summary>
    public DiContainer? Parent { get; }

    /// <summary>True once <see cref="ResolveRoots"/> has run; no bindings can be added after that.</summary>
    public bool AreRootsResolved { get; private set; }

    // ---------------------------------------------------------------- binding

    /// <summary>Starts a binding of one contract; without <c>To</c> or <c>From...</c> the contract itself is built.</summary>
    public BindingBuilder<TContract> Bind<TContract>() => new(this, AddBinding([typeof(TContract)]));

    /// <summary>Binds two contracts to one object (with <c>AsSingle</c>, the same instance serves both).</summary>
    public BindingBuilder<T1> Bind<T1, T2>() => new(this, AddBinding([typeof(T1), typeof(T2)]));

    /// <inheritdoc cref="Bind{T1, T2}"/>
    public BindingBuilder<T1> Bind<T1, T2, T3>() => new(this, AddBinding([typeof(T1), typeof(T2), typeof(T3)]));

    /// <inheritdoc cref="Bind{T1, T2}"/>
    public BindingBuilder<T1> Bind<T1, T2, T3, T4>() =>
        new(this, AddBinding([typeof(T1), typeof(T2), typeof(T3), typeof(T4)]));

    /// <summary>
    /// Binds contracts given as types. An open generic contract (<c>typeof(ILogger&lt;&gt;)</c>) bound
    /// <c>To(typeof(Logger&lt;&gt;))</c> serves every closed form; with AsSingle, one instance per closed form.
    /// </summary>
    public BindingBuilder<object> Bind(params Type[] contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        if (contracts.Length == 0)
            throw new ArgumentException("Bind needs at least one contract type.", nameof(contracts));
        var open = contracts.Count(c => c.IsGenericTypeDefinition);
        if (open != 0 && (open != contracts.Length || contracts.Length != 1))
            throw new ArgumentException("An open generic contract must be bound on its own.", nameof(contracts));
        return new BindingBuilder<object>(this, AddBinding(contracts.ToArray()));
    }

    /// <summary>Binds every interface <typeparamref name="T"/> implements to one <typeparamref name="T"/>.</summary>
    public BindingBuilder<T> BindInterfacesTo<T>()
    {
        var interfaces = typeof(T).GetInterfaces();
        if (interfaces.Length == 0)
            throw new ArgumentException($"{TypeNames.Of(typeof(T))} implements no interfaces; bind it with Bind<{TypeNames.Of(typeof(T))}>().");
        var binding = AddBinding(interfaces);
        binding.ConcreteType = typeof(T);
        return new BindingBuilder<T>(this, binding);
    }

    /// <summary>Binds <typeparamref name="T"/> itself and every interface it implements to one <typeparamref name="T"/>.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>()
    {
        var binding = AddBinding([typeof(T), .. typeof(T).GetInterfaces()]);
        binding.ConcreteType = typeof(T);
        return new BindingBuilder<T>(this, binding);
    }

    /// <summary>Shorthand for <c>Bind&lt;T&gt;().FromInstance(instance)</c>.</summary>
    public BindingBuilder<T> BindInstance<T>(T instance) => Bind<T>().FromInstance(instance);

    /// <summary>Injects an installer from this container and runs its bindings.</summary>
    public void Install(Installer installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        Inject(installer);
        installer.InstallBindings();
    }

    /// <summary>Creates an installer through this container (with extra constructor arguments) and runs it.</summary>
    public TInstaller Install<TInstaller>(params object[] extraArguments) where TInstaller : Installer
    {
        var installer = Instantiate<TInstaller>(extraArguments);
        installer.InstallBindings();
        return installer;
    }

    /// <summary>
    /// Creates a container that sees this one's bindings. If this container's roots are not resolved yet,
    /// the sub-container's roots are resolved right after them (in the order sub-containers were created).
    /// </summary>
    public DiContainer CreateSubContainer()
    {
        var sub = new DiContainer(this);
        if (!AreRootsResolved)
            _subContainersAwaitingRoots.Add(sub);
        return sub;
    }

    /// <summary>
    /// Ends installing: closes the bindings, checks that every binding can be built, creates the NonLazy
    /// bindings in binding order, then resolves the roots of the sub-containers created during the install.
    /// </summary>
    public void ResolveRoots()
    {
        if (AreRootsResolved)
            throw new InvalidOperationException("The container's roots are already resolved.");
        _bindingsClosed = true;
        foreach (var binding in _bindings)
            Validate(binding);

        AreRootsResolved = true;
        foreach (var binding in _bindings.ToArray())
        {
            if (binding.IsActive && binding.IsNonLazy && !binding.IsOpenGeneric)
                Produce(binding, binding.Contracts[0]);
        }
        foreach (var sub in _subContainersAwaitingRoots)
        {
            if (!sub.AreRootsResolved)
                sub.ResolveRoots();
        }
        _subContainersAwaitingRoots.Clear();
    }

    // ---------------------------------------------------------------- resolving

    /// <summary>The one object bound to <typeparamref name="T"/> (with that id) here or in a parent.</summary>
    public T Resolve<T>(object? id = null) => (T)Resolve(typeof(T), id);

    /// <inheritdoc cref="Resolve{T}(object?)"/>
    public object Resolve(Type contract, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(contract);
        if (TryResolveCore(contract, id, out var value))
            return value;
        throw new CompositionException(_path.Describe($"Nothing is bound to {TypeNames.WithId(contract, id)}."));
    }

    /// <summary>The bound object, or null when nothing is bound to <typeparamref name="T"/> (with that id).</summary>
    public T? TryResolve<T>(object? id = null) where T : class =>
        TryResolveCore(typeof(T), id, out var value) ? (T)value : null;

    /// <summary>
    /// Every object bound to <typeparamref name="T"/> with that id: this container's in binding order, then (with
    /// <see cref="InjectSources.Any"/>) its parent's, and so on. Empty when nothing is bound. Constructor
    /// parameters and [Inject] members of type <c>T[]</c>, <c>List&lt;T&gt;</c>, <c>IReadOnlyList&lt;T&gt;</c> or
    /// <c>IEnumerable&lt;T&gt;</c> receive this list when nothing is bound to the list type itself.
    /// </summary>
    public IReadOnlyList<T> ResolveAll<T>(object? id = null, InjectSources sources = InjectSources.Any)
    {
        var all = ResolveAllCore(typeof(T), id, sources);
        var typed = new List<T>(all.Count);
        foreach (var item in all)
            typed.Add((T)item);
        return typed;
    }

    /// <summary>Whether something is bound to <typeparamref name="T"/> with that id, here or in a parent.</summary>
    public bool HasBinding<T>(object? id = null)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            if (c.LocalMatches(typeof(T), id) is not null)
                return true;
        }
        return false;
    }

    /// <summary>Whether this container itself (not a parent) has a binding of <typeparamref name="T"/> with that id.</summary>
    public bool HasLocalBinding<T>(object? id = null) => LocalMatches(typeof(T), id) is not null;

    /// <summary>
    /// The objects of every local binding serving <paramref name="contract"/>, whatever its id, in binding order,
    /// each object once. The kernel collects its services with this.
    /// </summary>
    internal List<object> ResolveLocalServices(Type contract)
    {
        var result = new List<object>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var binding in _bindings.ToArray())
        {
            if (!binding.IsActive || binding.IsOpenGeneric || !binding.Serves(contract))
                continue;
            var value = Produce(binding, contract);
            if (seen.Add(value))
                result.Add(value);
        }
        return result;
    }

    // ---------------------------------------------------------------- IInstantiator

    /// <inheritdoc />
    public T Instantiate<T>(params object[] extraArguments) => (T)Instantiate(typeof(T), extraArguments);

    /// <inheritdoc />
    public object Instantiate(Type type, params object[] extraArguments)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckArguments(extraArguments);
        return Construct(type, extraArguments, onConstructed: null);
    }

    /// <inheritdoc />
    public void Inject(object target, params object[] extraArguments)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckArguments(extraArguments);
        var used = extraArguments.Length == 0 ? [] : new bool[extraArguments.Length];
        _path.Enter(target.GetType(), inConstructor: false);
        try
        {
            InjectMembers(target, InjectionPlan.For(target.GetType()), extraArguments, used);
        }
        finally
        {
            _path.Leave();
        }
        CheckAllUsed(target.GetType(), extraArguments, used);
    }

    // ---------------------------------------------------------------- bindings, internal

    internal void RequireOpen()
    {
        if (_bindingsClosed)
            throw new InvalidOperationException(
                "This container's bindings are closed because its roots were resolved; make bindings in an installer.");
    }

    private Binding AddBinding(Type[] contracts)
    {
        RequireOpen();
        foreach (var contract in contracts)
            ArgumentNullException.ThrowIfNull(contract, nameof(contracts));
        var binding = new Binding(this, contracts, _bindings.Count);
        _bindings.Add(binding);
        Index(binding);
        return binding;
    }

    internal void ChangeId(Binding binding, object? id)
    {
        RequireOpen();
        Unindex(binding);
        binding.Id = id;
        Index(binding);
    }

    /// <summary>Drops the binding when an earlier local binding already serves one of its contracts with its id.</summary>
    internal void DropIfAlreadyBound(Binding binding)
    {
        RequireOpen();
        foreach (var contract in binding.Contracts)
        {
            var matches = binding.IsOpenGeneric ? _openGenerics.GetValueOrDefault(contract) : _byKey.GetValueOrDefault(new BindingKey(contract, binding.Id));
            if (matches is null)
                continue;
            foreach (var other in matches)
            {
                if (other != binding && other.IsActive)
                {
                    Unindex(binding);
                    binding.IsActive = false;
                    return;
                }
            }
        }
    }

    private void Index(Binding binding)
    {
        foreach (var contract in binding.Contracts)
        {
            List<Binding> list;
            if (binding.IsOpenGeneric)
            {
                if (!_openGenerics.TryGetValue(contract, out list!))
                    _openGenerics[contract] = list = [];
            }
            else
            {
                var key = new BindingKey(contract, binding.Id);
                if (!_byKey.TryGetValue(key, out list!))
                    _byKey[key] = list = [];
            }
            // Keep each list in binding order even when an id is set after later bindings were made.
            var at = list.Count;
            while (at > 0 && list[at - 1].Order > binding.Order)
                at--;
            list.Insert(at, binding);
        }
    }

    private void Unindex(Binding binding)
    {
        foreach (var contract in binding.Contracts)
        {
            if (binding.IsOpenGeneric)
                _openGenerics.GetValueOrDefault(contract)?.Remove(binding);
            else
            {
                var key = new BindingKey(contract, binding.Id);
                if (_byKey.TryGetValue(key, out var list))
                {
                    list.Remove(binding);
                    if (list.Count == 0)
                        _byKey.Remove(key);
                }
            }
        }
    }

    private static void Validate(Binding binding)
    {
        if (!binding.IsActive)
            return;
        switch (binding.Source)
        {
            case BindingSource.New:
                if (binding.ConcreteType is null)
                    throw new CompositionException($"The {binding} has no concrete type; finish it with To<T>(), FromInstance or FromMethod.");
                if (binding.IsOpenGeneric)
                {
                    if (!binding.ConcreteType.IsGenericTypeDefinition)
                        throw new CompositionException($"The {binding} needs an open generic class such as typeof(Logger<>).");
                    break;
                }
                var problem = InjectionPlan.For(binding.ConcreteType).ConstructorProblem;
                if (problem is not null)
                    throw new CompositionException($"The {binding} cannot be built: {problem}");
                break;
            default:
                if (binding.Arguments.Length > 0)
                    throw new CompositionException($"The {binding} has arguments, but only bindings the container builds take arguments.");
                break;
        }
    }

    // ---------------------------------------------------------------- resolution, internal

    private List<Binding>? LocalMatches(Type contract, object? id)
    {
        if (_byKey.TryGetValue(new BindingKey(contract, id), out var exact) && exact.Count > 0)
            return exact;
        if (id is null && contract.IsConstructedGenericType &&
            _openGenerics.TryGetValue(contract.GetGenericTypeDefinition(), out var open) && open.Count > 0)
            return open;
        return null;
    }

    private bool TryResolveCore(Type contract, object? id, out object value)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            var matches = c.LocalMatches(contract, id);
            if (matches is null)
                continue;
            if (matches.Count > 1)
                throw new CompositionException(_path.Describe(
                    $"{matches.Count} bindings serve {TypeNames.WithId(contract, id)}; ask for a list or give them ids."));
            value = c.Produce(matches[0], contract);
            return true;
        }

        if (CollectionTypes.TryGetElementType(contract, out var element))
        {
            value = CollectionTypes.Create(contract, element, ResolveAllCore(element, id, InjectSources.Any));
            return true;
        }
        value = null!;
        return false;
    }

    private List<object> ResolveAllCore(Type contract, object? id, InjectSources sources)
    {
        var result = new List<object>();
        for (var c = this; c is not null; c = sources == InjectSources.Local ? null : c.Parent)
        {
            var matches = c.LocalMatches(contract, id);
            if (matches is null)
                continue;
            foreach (var binding in matches.ToArray())
                result.Add(c.Produce(binding, contract));
        }
        return result;
    }

    /// <summary>The object of one binding, built or taken from its cache.</summary>
    private object Produce(Binding binding, Type requested)
    {
        switch (binding.Source)
        {
            case BindingSource.Instance:
                return binding.Instance!;

            case BindingSource.Method:
                if (binding.IsSingle && binding.HasInstance)
                    return binding.Instance!;
                var made = CallMethod(binding, requested);
                if (binding.IsSingle)
                {
                    binding.Instance = made;
                    binding.HasInstance = true;
                }
                return made;

            default:
                return ProduceConstructed(binding, requested);
        }
    }

    // The callbacks' closures live in methods of their own: made at the top of a method that holds them, they were
    // made on every resolution, of a cached single or a transient too.
    private object ProduceConstructed(Binding binding, Type requested)
    {
        var concrete = binding.IsOpenGeneric
            ? binding.ConcreteType!.MakeGenericType(requested.GetGenericArguments())
            : binding.ConcreteType!;
        if (!binding.IsSingle)
            return Construct(concrete, binding.Arguments, onConstructed: null);
        if (binding.Arguments.Length > 0)
        {
            // A single with its own arguments is its own instance, not shared with other bindings.
            if (binding.HasInstance)
                return binding.Instance!;
            return ConstructOwnSingle(binding, concrete);
        }
        if (_singles.TryGetValue(concrete, out var single))
            return single;
        return ConstructSingle(concrete);
    }

    private object ConstructOwnSingle(Binding binding, Type concrete) =>
        Construct(concrete, binding.Arguments, o => { binding.Instance = o; binding.HasInstance = true; },
            onFailed: () => { binding.Instance = null; binding.HasInstance = false; });

    private object ConstructSingle(Type concrete) =>
        Construct(concrete, [], o => _singles[concrete] = o, onFailed: () => _singles.Remove(concrete));

    private object CallMethod(Binding binding, Type requested)
    {
        _path.Enter(requested, inConstructor: false);
        object? made;
        try
        {
            made = binding.Method!(this);
        }
        catch (CompositionException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new CompositionException(_path.Describe($"The method of the {binding} threw: {e.Message}"), e);
        }
        finally
        {
            _path.Leave();
        }
        if (made is null)
            throw new CompositionException(_path.Describe($"The method of the {binding} returned null."));
        foreach (var contract in binding.Contracts)
        {
            if (!contract.IsInstanceOfType(made))
                throw new CompositionException(_path.Describe(
                    $"The method of the {binding} returned a {TypeNames.Of(made.GetType())}, which is not a {TypeNames.Of(contract)}."));
        }
        return made;
    }

    private object Construct(Type concrete, object[] arguments, Action<object>? onConstructed, Action? onFailed = null)
    {
        var plan = InjectionPlan.For(concrete);
        var constructor = plan.RequireConstructor();
        bool[] used = arguments.Length == 0 ? [] : new bool[arguments.Length];
        object instance;

        _path.Enter(concrete, inConstructor: true);
        try
        {
            object?[] values = plan.ConstructorParameters.Length == 0 ? [] : new object?[plan.ConstructorParameters.Length];
            for (var i = 0; i < values.Length; i++)
                values[i] = Supply(plan.ConstructorParameters[i], arguments, used, out _);
            // Written out as InjectMembers is: a closure and a message per construction were garbage on every transient
            // made while a product is built. The message is built only on a throw.
            try
            {
                instance = constructor.Invoke(values);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Rethrow(e, $"The constructor of {TypeNames.Of(concrete)}");
                throw;
            }
            onConstructed?.Invoke(instance);
            _path.ConstructorDone();
            InjectMembers(instance, plan, arguments, used);
        }
        catch
        {
            onFailed?.Invoke();
            throw;
        }
        finally
        {
            _path.Leave();
        }
        CheckAllUsed(concrete, arguments, used);
        return instance;
    }

    private void InjectMembers(object target, InjectionPlan plan, object[] arguments, bool[] used)
    {
        // Written out rather than through Invoke: every new scene object is filled here, and a closure and a
        // message per member were garbage on every product a card play makes. The message is built only on a throw.
        foreach (var member in plan.Members)
        {
            var value = Supply(member.Point, arguments, used, out var found);
            if (!found)
                continue;
            try
            {
                member.Set(target, value);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Rethrow(e, $"Setting {member.Point.Description}");
                throw;
            }
        }
        foreach (var method in plan.Methods)
        {
            var values = method.Parameters.Length == 0 ? [] : new object?[method.Parameters.Length];
            for (var i = 0; i < values.Length; i++)
                values[i] = Supply(method.Parameters[i], arguments, used, out _);
            try
            {
                method.Method.Invoke(target, values);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Rethrow(e, $"The [Inject] method {method.Name}");
                throw;
            }
        }
    }

    /// <summary>What <see cref="Invoke"/> turns a thrown call into: a composition fault as itself, else one naming <paramref name="what"/>.</summary>
    private void Rethrow(TargetInvocationException e, string what)
    {
        if (e.InnerException is CompositionException inner)
            ExceptionDispatchInfo.Capture(inner).Throw();
        throw new CompositionException(_path.Describe($"{what} threw: {e.InnerException!.Message}"), e.InnerException);
    }

    /// <summary>A value for one inject point: a matching extra argument, else a resolved binding, else its fallback.</summary>
    private object? Supply(InjectPoint point, object[] arguments, bool[] used, out bool found)
    {
        for (var i = 0; i < arguments.Length; i++)
        {
            if (!used[i] && point.Type.IsInstanceOfType(arguments[i]))
            {
                used[i] = true;
                found = true;
                return arguments[i];
            }
        }
        if (TryResolveCore(point.Type, point.Id, out var value))
        {
            found = true;
            return value;
        }
        if (point.Optional)
        {
            found = false;
            return point.Fallback;
        }
        throw new CompositionException(_path.Describe(
            $"Nothing is bound to {TypeNames.WithId(point.Type, point.Id)}, needed by {point.Description}."));
    }

    private static void CheckArguments(object[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        foreach (var argument in arguments)
        {
            if (argument is null)
                throw new ArgumentException("Extra arguments cannot be null: their type decides where they go.", nameof(arguments));
        }
    }

    private void CheckAllUsed(Type type, object[] arguments, bool[] used)
    {
        for (var i = 0; i < arguments.Length; i++)
        {
            if (!used[i])
                throw new CompositionException(_path.Describe(
                    $"{TypeNames.Of(type)} has no constructor parameter, [Inject] member or method parameter for the extra argument {TypeNames.Of(arguments[i].GetType())}."));
        }
    }

    private readonly record struct BindingKey(Type Contract, object? Id);
}
