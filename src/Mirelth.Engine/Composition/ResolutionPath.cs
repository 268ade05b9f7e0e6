namespace Mirelth.Engine.Composition;

/// <summary>
/// The chain of classes being built right now, shared by a project container and all its sub-containers.
/// It finds constructor cycles, stops runaway recursion, and tells error messages how we got there.
/// </summary>
internal sealed class ResolutionPath
{
    private const int MaxDepth = 64;

    private readonly List<(Type Type, bool InConstructor)> _frames = [];

    /// <summary>Enters a class about to be built; throws when it is already waiting for its own constructor.</summary>
    public void Enter(Type type, bool inConstructor)
    {
        if (inConstructor)
        {
            foreach (var frame in _frames)
            {
                if (frame.InConstructor && frame.Type == type)
                {
                    _frames.Add((type, true));
                    var message = Describe($"Circular dependency: {TypeNames.Of(type)} needs itself to be constructed.");
                    _frames.RemoveAt(_frames.Count - 1);
                    throw new CompositionException(message);
                }
            }
        }
        if (_frames.Count >= MaxDepth)
            throw new CompositionException(Describe(
                $"Resolution nested more than {MaxDepth} deep at {TypeNames.Of(type)}; look for a dependency cycle through transient bindings or methods."));
        _frames.Add((type, inConstructor));
    }

    /// <summary>The class on top has finished its constructor; its members are being filled.</summary>
    public void ConstructorDone()
    {
        var last = _frames[^1];
        _frames[^1] = (last.Type, false);
    }

    public void Leave() => _frames.RemoveAt(_frames.Count - 1);

    public string Describe(string message) =>
        _frames.Count == 0 ? message : $"{message} Resolution path: {string.Join(" -> ", _frames.Select(f => TypeNames.Of(f.Type)))}.";
}
