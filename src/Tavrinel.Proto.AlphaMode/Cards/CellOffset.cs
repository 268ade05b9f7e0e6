using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>A grid offset (column x, row y) from a card's placement cell; written as [x, y] in settings.</summary>
[JsonConverter(typeof(CellOffsetJsonConverter))]
public readonly record struct CellOffset(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
