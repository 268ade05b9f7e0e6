using Mirelth.Core.Saves;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

public sealed class FlakySave : ISaveComponent
{
    public int Value { get; set; }
}

/// <summary>A saveable whose stored record can be applied; see <see cref="BrokenFlakySaveable"/>.</summary>
public class FlakySaveable : SaveableComponent<FlakySave>
{
    protected virtual bool BreakOnLoad => false;

    public int Value { get; set; } = 41;

    public override string SaveId => "FlakySave";

    public override void PrepareInitial() => Value = 41;

    public override FlakySave Serialize() => new() { Value = Value };

    public override void Deserialize(FlakySave record)
    {
        if (BreakOnLoad)
            throw new InvalidOperationException("this record belongs to a newer game");
        Value = record.Value;
    }
}

/// <summary>The same saveable in a later game that cannot read its record any more.</summary>
public sealed class BrokenFlakySaveable : FlakySaveable
{
    protected override bool BreakOnLoad => true;
}
