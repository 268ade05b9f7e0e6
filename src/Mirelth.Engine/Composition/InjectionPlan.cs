/*
 * Reads a class by reflection and caches the result, so later objects of that class are built and
 * filled without scanning it again. For returns the cached plan or runs the private constructor,
 * which chooses a constructor and then walks the class levels, gathering marked members and
 * methods. A failed constructor choice is only stored as text and thrown by RequireConstructor, so
 * a class that cannot be built can still have a plan for filling existing objects. A marked member
 * or method that cannot be used throws while the plan is being made, and then nothing is cached.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Mirelth.Engine.Composition;

/// <summary>
/// What the container does to build and fill one class, worked out once per class by reflection: the
/// constructor and its parameters, the [Inject] fields and properties, and the [Inject] methods. Members of a
/// base class come before those of the class that derives from it.
/// </summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly matters because Hierarchy visits each level separately: without it an inherited
    /// member would be found again at the derived levels and injected twice. Asking level by level
    /// also reaches private members of base classes.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Shared by the whole process. GetOrAdd may build a plan twice when threads race, but it keeps
    /// one, and a plan depends on nothing but its type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    /// <summary>
    /// Null exactly when Constructor is set: ChooseConstructor returns either a problem or a chosen
    /// constructor.
    /// </summary>
    private readonly string? _constructorProblem;

    private InjectionPlan(Type type)
    {
        Type = type;
        _constructorProblem = ChooseConstructor(type, out var constructor);
        Constructor = constructor;
        // Empty both for a missing constructor and for one without parameters, so test
        // ConstructorProblem to tell these apart.
        ConstructorParameters = constructor is null
            ? []
            : constructor.GetParameters().Select(p => InjectPoint.ForParameter(p, $"{TypeNames.Of(type)}'s constructor")).ToArray();

        var members = new List<MemberInjection>();
        var methods = new List<MethodInjection>();
        foreach (var level in Hierarchy(type))
        {
            CollectMembers(level, members);
            CollectMethods(level, methods);
        }
        Members = members.ToArray();
        Methods = methods.ToArray();
    }

    public Type Type { get; }

    public ConstructorInfo? Constructor { get; }

    public InjectPoint[] ConstructorParameters { get; }

    public MemberInjection[] Members { get; }

    public MethodInjection[] Methods { get; }

    public static InjectionPlan For(Type type) => Plans.GetOrAdd(type, static t => new InjectionPlan(t));

    /// <summary>Throws when the container cannot build this class (abstract, no usable constructor, ...).</summary>
    public ConstructorInfo RequireConstructor()
    {
        if (_constructorProblem is not null)
            throw new CompositionException(_constructorProblem);
        return Constructor!;
    }

    public string? ConstructorProblem => _constructorProblem;

    /// <summary>
    /// A single marked constructor wins, even a private one. With none marked, there must be
    /// exactly one public constructor: one public and one internal picks the public one, while two
    /// public ones give a problem text.
    /// </summary>
    private static string? ChooseConstructor(Type type, out ConstructorInfo? chosen)
    {
        chosen = null;
        var name = TypeNames.Of(type);
        // Interfaces count as abstract in reflection too, hence the inner test for the wording.
        // Static classes also end here, being abstract and sealed.
        if (type.IsInterface || type.IsAbstract)
            return $"{name} is {(type.IsInterface ? "an interface" : "abstract")}; bind it To<T>() a class, or use FromInstance or FromMethod.";
        if (type.ContainsGenericParameters)
            return $"{name} is an open generic type and cannot be built.";
        if (type.IsValueType)
            return $"{name} is a value type; bind it FromInstance or FromMethod.";

        // Non-public constructors are included so that a marked one can be found; the unmarked
        // choice below filters them out again.
        var all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var marked = all.Where(c => c.IsDefined(typeof(InjectAttribute), false)).ToArray();
        if (marked.Length > 1)
            return $"{name} marks {marked.Length} constructors with [Inject]; mark one.";
        if (marked.Length == 1)
        {
            chosen = marked[0];
            return null;
        }
        var open = all.Where(c => c.IsPublic).ToArray();
        if (open.Length == 1)
        {
            chosen = open[0];
            return null;
        }
        return open.Length == 0
            ? $"{name} has no public constructor; make one public or mark the one to use with [Inject]."
            : $"{name} has {open.Length} public constructors; mark the one the container should use with [Inject].";
    }

    /// <summary>
    /// A stack enumerates the last item pushed first: for C deriving from B deriving from A, it
    /// pushes C, B, A and yields A, B, C. This gives the base-first injection order.
    /// </summary>
    private static IEnumerable<Type> Hierarchy(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        return chain;
    }

    private static void CollectMembers(Type level, List<MemberInjection> into)
    {
        // Fields, then properties, each in declaration order; every class level after its base.
        foreach (var member in level.GetMembers(Declared).OrderBy(m => m.MetadataToken))
        {
            var attribute = member.GetCustomAttribute<InjectAttribute>(false);
            if (attribute is null)
                continue;
            // GetMembers also returns marked methods and constructors; they match neither case and
            // are left to CollectMethods and ChooseConstructor.
            switch (member)
            {
                case FieldInfo field:
                    into.Add(new MemberInjection(
                        InjectPoint.ForMember(field.FieldType, attribute, $"field {TypeNames.Of(level)}.{field.Name}"),
                        field.SetValue));
                    break;
                case PropertyInfo property:
                    // A private setter is enough, as on Installer.Container; a get-only property
                    // throws.
                    var setter = property.GetSetMethod(nonPublic: true)
                        ?? throw new CompositionException($"[Inject] property {TypeNames.Of(level)}.{property.Name} has no setter.");
                    // An indexer's setter would need index arguments as well, but Set passes just
                    // the value.
                    if (property.GetIndexParameters().Length > 0)
                        throw new CompositionException($"[Inject] cannot fill the indexer {TypeNames.Of(level)}.{property.Name}.");
                    into.Add(new MemberInjection(
                        InjectPoint.ForMember(property.PropertyType, attribute, $"property {TypeNames.Of(level)}.{property.Name}"),
                        (target, value) => setter.Invoke(target, [value])));
                    break;
            }
        }
    }

    private static void CollectMethods(Type level, List<MethodInjection> into)
    {
        foreach (var method in level.GetMethods(Declared).OrderBy(m => m.MetadataToken))
        {
            if (!method.IsDefined(typeof(InjectAttribute), false))
                continue;
            // An override of a base [Inject] method is reached through the base method's virtual call already.
            var baseDefinition = method.GetBaseDefinition();
            // An override whose base definition is unmarked is kept, as is a method that hides
            // another with "new", since that is its own base definition.
            if (baseDefinition != method && baseDefinition.IsDefined(typeof(InjectAttribute), false))
                continue;
            // Nothing here could choose the type arguments, and reflection cannot invoke an open
            // generic method.
            if (method.IsGenericMethodDefinition)
                throw new CompositionException($"[Inject] method {TypeNames.Of(level)}.{method.Name} is generic; the container cannot call it.");
            var owner = $"{TypeNames.Of(level)}.{method.Name}";
            into.Add(new MethodInjection(method, method.GetParameters().Select(p => InjectPoint.ForParameter(p, owner)).ToArray(), owner));
        }
    }
}

/// <summary>An [Inject] field or property and how to set it.</summary>
internal sealed record MemberInjection(InjectPoint Point, Action<object, object?> Set);

/// <summary>An [Inject] method (a <c>Construct</c> method) and its parameters.</summary>
internal sealed record MethodInjection(MethodInfo Method, InjectPoint[] Parameters, string Name);
