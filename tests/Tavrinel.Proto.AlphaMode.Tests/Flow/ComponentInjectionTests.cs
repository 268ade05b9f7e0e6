/*
 * Finds by reflection the components of the game's assemblies that ask for dependencies, and
 * checks in two ways that the container serves them. One test needs no running game: it lists
 * public Construct methods that lack [Inject] and expects none. The other builds each concrete
 * component through the DiFactory of the Alpha mode's container, then compares what the component
 * asked for with what its fields hold. The reflection helpers look at one class level at a time,
 * and Hierarchy joins the levels together.
 */
using System.Reflection;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Presentation.Feedbacks;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>
/// Every scene component of the game built through the real container: what it asks for through its
/// <c>Construct</c> methods and [Inject] members reaches it. A <c>Construct</c> the container never calls leaves
/// a component that silently does nothing.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ComponentInjectionTests : IDisposable
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class. Walking the base classes then reaches their
    /// private members, which a lookup on the derived type leaves out, and lists no inherited
    /// member twice.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// One type stands for each assembly to scan; components of an assembly that is not listed here
    /// go untested.
    /// </summary>
    private static readonly Assembly[] GameAssemblies =
    [
        typeof(SceneWorld).Assembly,        // Mirelth.Engine
        typeof(DiFactory).Assembly,         // Mirelth.Core
        typeof(GameFeedbacks).Assembly,     // Mirelth.Presentation
        typeof(HomeWindow).Assembly,        // Tavrinel.Proto
        typeof(AlphaInstaller).Assembly,    // Tavrinel.Proto.AlphaMode
    ];

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The concrete component classes that take dependencies, by a <c>Construct</c> method or an [Inject] member.</summary>
    public static IEnumerable<Type> ComponentsWithDependencies() =>
        GameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .Where(t => Hierarchy(t).Any(level => ConstructMethods(level).Any() || InjectedMembers(level).Any()))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    [Fact]
    public void Every_public_construct_method_of_a_component_is_called_by_the_container()
    {
        // Abstract and open generic components are kept in, though the test below cannot build
        // them. Each class reports just the methods it declares, so a Construct inherited by
        // several components is named once.
        var uncalled = GameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => ConstructMethods(t).Where(m => m.IsPublic && !m.IsDefined(typeof(InjectAttribute), false)))
            .Select(m => $"{m.DeclaringType!.FullName}.{m.Name}")
            .ToList();

        Assert.Empty(uncalled);
    }

    [Fact]
    public void Every_component_built_through_a_mode_container_receives_what_it_asks_for()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        var container = run.Host.Resolve<ModeContextHolderProvider>().GetBy(GameModeType.Alpha).Container;
        var factory = container.Resolve<DiFactory>();
        var types = ComponentsWithDependencies().ToList();
        // With no types the loop would not run and the test would pass without checking anything.
        Assert.NotEmpty(types);

        // Problems are gathered instead of asserted one by one, so a single failing run names all
        // the components concerned.
        var problems = new List<string>();
        foreach (var type in types)
        {
            Component? component = null;
            // The type is known only at run time, so the template's callback adds the component
            // and hands it out through the captured variable. The variable stays null until
            // Instantiate has run the callback.
            var template = new ObjectTemplate("Probe " + type.Name, root => component = root.AddComponent(type));
            factory.Instantiate<Component>(template);
            // MissingDependencies is a lazy iterator; AddRange runs it to its end here, before the
            // component is destroyed on the next line.
            problems.AddRange(MissingDependencies(component!, container));
            run.Host.World.Destroy(component!.SceneObject);
        }
        run.Host.RunFrames(1);

        Assert.Empty(problems);
    }

    // For each dependency the container can give, the component holds it afterwards in a field of that type.
    private static IEnumerable<string> MissingDependencies(Component component, DiContainer container)
    {
        var type = component.GetType();
        var fields = Hierarchy(type).SelectMany(level => level.GetFields(Declared)).ToList();
        // Collects the types asked for at all levels of the class; Distinct keeps a type wanted by
        // both a base and a derived class from being reported twice.
        var asked = Hierarchy(type)
            .SelectMany(ConstructMethods)
            .SelectMany(m => m.GetParameters().Select(p => p.ParameterType))
            .Concat(Hierarchy(type).SelectMany(InjectedMembers).Select(MemberType))
            .Distinct();
        foreach (var dependency in asked)
        {
            if (!IsBound(container, dependency))
                continue;
            // Fits in both directions: a field of a base or interface type can hold the
            // dependency, and a field of a more derived type can hold it after a cast.
            var holders = fields.Where(f => f.FieldType.IsAssignableFrom(dependency) || dependency.IsAssignableFrom(f.FieldType)).ToList();
            if (holders.Count == 0)
                continue; // used at once (a registration, say), not kept
            // One filled field is enough. With two fitting fields, one set and one null, the
            // dependency counts as received.
            if (holders.All(f => f.GetValue(component) is null))
                yield return $"{type.FullName} did not receive its {dependency.Name}";
        }
    }

    /// <summary>
    /// Tries a real Resolve. Only a CompositionException is read as "not bound"; another exception
    /// passes through and fails the test.
    /// </summary>
    private static bool IsBound(DiContainer container, Type dependency)
    {
        try
        {
            return container.Resolve(dependency) is not null;
        }
        catch (CompositionException)
        {
            return false;
        }
    }

    private static IEnumerable<MethodInfo> ConstructMethods(Type level) =>
        level.GetMethods(Declared).Where(m => m.Name == "Construct");

    /// <summary>
    /// The "or" belongs to the type pattern, so this reads as (field or property) and [Inject].
    /// Methods are left out, which is what lets MemberType cast whatever is not a field to
    /// PropertyInfo.
    /// </summary>
    private static IEnumerable<MemberInfo> InjectedMembers(Type level) =>
        level.GetMembers(Declared).Where(m => m is FieldInfo or PropertyInfo && m.IsDefined(typeof(InjectAttribute), false));

    private static Type MemberType(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>
    /// Yields the type itself first, then its bases, stopping before object.
    /// </summary>
    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            yield return t;
    }
}
