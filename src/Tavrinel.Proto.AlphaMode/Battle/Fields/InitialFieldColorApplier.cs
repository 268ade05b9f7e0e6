namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>Paints the registered field half and half for the card preview: the top rows red, the rest blue (gray and empty places too).</summary>
public sealed class InitialFieldColorApplier(FieldProvider fieldProvider)
{
    public void Apply()
    {
        var field = fieldProvider.Current;
        var half = field.heightY / 2;
        for (var y = 0; y < field.heightY; y++)
        {
            for (var x = 0; x < field.widthX; x++)
                field.CellsMatrix[y, x].SetNewColor(y < half ? CardColorConstants.RedColor : CardColorConstants.BlueColor);
        }
    }
}
