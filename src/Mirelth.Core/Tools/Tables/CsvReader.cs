using System.Text;

namespace Mirelth.Core.Tools.Tables;

/// <summary>
/// Reads a CSV text lazily as rows of cell strings, one logical line per row.
/// <list type="bullet">
/// <item>Physical lines end at "\n", "\r" or "\r\n". Lines are joined (with "\n") while the number of
/// '"' characters so far is odd; this count always looks for '"', whatever the configured quotation mark.
/// A text that ends while that count is odd drops its unfinished last line.</item>
/// <item>Empty logical lines are skipped; a line of spaces is a row.</item>
/// <item>A cell that starts with the quotation mark is quoted: a doubled mark gives one mark, and a mark
/// followed by anything but the delimiter is dropped while the cell goes on, delimiters included, until a
/// mark followed by the delimiter or the end of the line. An unclosed quoted cell runs to the end of the line.</item>
/// <item>A plain cell runs to the next delimiter; a quotation mark inside it is an ordinary character.</item>
/// <item>Empty cells at the end of a row are removed (a row of empty cells becomes an empty array);
/// spaces are never trimmed.</item>
/// </list>
/// </summary>
public sealed class CsvReader
{
    // The line joining rule counts this character, not the configured quotation mark.
    private const char LineJoiningQuote = '"';

    /// <param name="config">The marks of the text; null means <see cref="CsvConfig.Default"/>.</param>
    public CsvReader(CsvConfig? config = null)
    {
        this.config = config ?? CsvConfig.Default;
    }

    public CsvConfig config { get; }

    /// <summary>
    /// The rows of the text. Nothing is parsed until the first row is asked for, and each enumeration
    /// starts again at the beginning of the text.
    /// </summary>
    public IEnumerable<string[]> Read(string csvFileContents)
    {
        ArgumentNullException.ThrowIfNull(csvFileContents);
        return ReadRows(csvFileContents);
    }

    private IEnumerable<string[]> ReadRows(string text)
    {
        using var reader = new StringReader(text);
        var buffer = new StringBuilder();
        var cell = new StringBuilder();

        while (ReadLogicalLine(reader, buffer))
        {
            if (buffer.Length == 0)
            {
                continue;
            }

            yield return SplitCells(buffer.ToString(), cell);
        }
    }

    /// <summary>Fills the buffer with the next logical line; false when the text has ended.</summary>
    private static bool ReadLogicalLine(StringReader reader, StringBuilder buffer)
    {
        buffer.Clear();
        var quotes = 0;
        while (reader.ReadLine() is { } physicalLine)
        {
            if (buffer.Length > 0)
            {
                buffer.Append('\n');
            }

            buffer.Append(physicalLine);
            quotes += physicalLine.AsSpan().Count(LineJoiningQuote);
            if (quotes % 2 == 0)
            {
                return true;
            }
        }

        // The text ended inside an open quotation, or simply ended: no further row either way.
        return false;
    }

    private string[] SplitCells(string line, StringBuilder cell)
    {
        var delimiter = config.Delimiter;
        var quotationMark = config.QuotationMark;
        var cells = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            cell.Clear();
            if (line[i] == quotationMark)
            {
                i = ReadQuotedCell(line, i + 1, delimiter, quotationMark, cell);
            }
            else
            {
                while (i < line.Length && line[i] != delimiter)
                {
                    cell.Append(line[i]);
                    i++;
                }

                i++; // the delimiter, or past the end
            }

            cells.Add(cell.ToString());
        }

        var count = cells.Count;
        while (count > 0 && cells[count - 1].Length == 0)
        {
            count--;
        }

        return cells.GetRange(0, count).ToArray();
    }

    /// <summary>Reads a quoted cell starting after its opening mark; returns the position after the cell.</summary>
    private static int ReadQuotedCell(string line, int i, char delimiter, char quotationMark, StringBuilder cell)
    {
        while (i < line.Length)
        {
            if (line[i] != quotationMark)
            {
                cell.Append(line[i]);
                i++;
                continue;
            }

            i++;
            if (i >= line.Length)
            {
                break;
            }

            if (line[i] == delimiter)
            {
                return i + 1;
            }

            // A doubled mark keeps one mark; a closing mark before other text is dropped and the cell goes on.
            cell.Append(line[i]);
            i++;
        }

        return i;
    }
}
