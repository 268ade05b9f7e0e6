namespace Mirelth.Core.Tools.Tables;

/// <summary>
/// The marks of a CSV text. <see cref="NewLineMark"/> is kept for completeness only: the reader splits
/// physical lines at "\n", "\r" and "\r\n" and joins the lines of a quoted cell with "\n".
/// </summary>
public sealed class CsvConfig(char delimiter, string newLineMark, char quotationMark)
{
    /// <summary>A new config of ',', "\r\n" and '"' on every read.</summary>
    public static CsvConfig Default => new(',', "\r\n", '"');

    public char Delimiter { get; } = delimiter;

    public string NewLineMark { get; } = newLineMark;

    public char QuotationMark { get; } = quotationMark;
}
