using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;

namespace Tavrinel.Proto.AlphaMode.Battle.Camera;

/// <summary>
/// The midpoints of the current field's outer edges, for the camera fit: each cell is centred on its position, so
/// the edges lie half a cell beyond the first and last cell centres. Refilled by <see cref="CalculateFieldSides"/>
/// at the start of each battle.
/// </summary>
public sealed class FieldSidesProvider(FieldProvider fields, FieldViewSettings settings)
{
    private ZoneSides _sides;

    public ZoneSides FieldSides => _sides;

    /// <summary>Whether the sides of a field have been calculated.</summary>
    public bool HasSides { get; private set; }

    public void CalculateFieldSides() => CalculateFieldSides(fields.Current);

    public void CalculateFieldSides(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        _sides = SidesOf(field.widthX, field.heightY, settings.cellSize);
        HasSides = true;
    }

    public static ZoneSides SidesOf(int widthX, int heightY, float cellSize)
    {
        var cs = cellSize;
        var centre = new Vector3(cs * widthX / 2f - cs / 2f, -(cs * heightY / 2f - cs / 2f), 0f);
        return new ZoneSides
        {
            Top = centre + new Vector3(0f, cs * heightY / 2f, 0f),
            Bottom = centre - new Vector3(0f, cs * heightY / 2f, 0f),
            Right = centre + new Vector3(cs * widthX / 2f, 0f, 0f),
            Left = centre - new Vector3(cs * widthX / 2f, 0f, 0f),
        };
    }
}
