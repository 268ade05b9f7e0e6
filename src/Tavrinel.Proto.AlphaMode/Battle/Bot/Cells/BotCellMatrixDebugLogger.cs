using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot.Cells;

/// <summary>Writes the bot's matrix to the log: a line per row, each entry as ⌈weight × 10⌉ with two digits at least.</summary>
public static class BotCellMatrixDebugLogger
{
    public static string Format(BotCellWeight[,] matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        var text = new StringBuilder();
        for (var r = 0; r < matrix.GetLength(0); r++)
        {
            for (var c = 0; c < matrix.GetLength(1); c++)
                text.Append(((int)MathF.Ceiling(matrix[r, c].Weight * 10f)).ToString("D2", CultureInfo.InvariantCulture)).Append(' ');
            text.AppendLine();
        }
        return text.ToString();
    }

    public static void LogMatrix(ILogger logger, BotCellWeight[,] matrix)
    {
        ArgumentNullException.ThrowIfNull(logger);
        logger.LogInformation("{Matrix}", Format(matrix));
    }
}
