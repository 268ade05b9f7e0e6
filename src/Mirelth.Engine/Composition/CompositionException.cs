namespace Mirelth.Engine.Composition;

/// <summary>
/// A binding or resolution problem: nothing bound, more than one binding where one was expected, a cycle of
/// constructor dependencies, a class the container cannot build, or a constructor or <c>Construct</c> method
/// that threw (then <see cref="Exception.InnerException"/> holds what it threw).
/// </summary>
public sealed class CompositionException : Exception
{
    public CompositionException(string message) : base(message)
    {
    }

    public CompositionException(string message, Exception inner) : base(message, inner)
    {
    }
}
