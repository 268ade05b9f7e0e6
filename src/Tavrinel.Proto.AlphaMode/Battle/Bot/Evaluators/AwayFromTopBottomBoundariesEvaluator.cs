namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;

/// <summary>Keeps away from the top and bottom edges: full weight from <c>Distance</c> rows in, nothing on the edge rows.</summary>
public sealed class AwayFromTopBottomBoundariesEvaluator : CellPlacementEvaluator<AwayFromTopBottomBoundariesData>
{
    protected override void EvaluateInternal()
    {
        var last = Rows - 1;
        for (var r = 0; r < Rows; r++)
        {
            var raw = MathF.Min(Math.Min(r, last - r) / (float)Data.Distance, 1f);
            for (var c = 0; c < Columns; c++)
            {
                if (matrix[r, c].CanBePlaced)
                    matrix[r, c].TemporaryWeight = raw;
            }
        }
        AddDirect();
    }
}
