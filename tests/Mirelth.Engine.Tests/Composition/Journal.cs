namespace Mirelth.Engine.Tests.Composition;

/// <summary>Records what happened, in order; bound into containers so built objects can write to it.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);
}
