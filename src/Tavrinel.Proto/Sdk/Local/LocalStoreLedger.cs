using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// The local store's own memory of paid purchases the game has not finished, as a real store keeps it on its
/// servers: one JSON file ("store-transactions.json" in the data folder), rewritten whole (through a temporary
/// file) at every payment and finish, so a game killed at any moment finds every paid purchase again at its next
/// start. Without a file the ledger lives in memory only. A damaged file is kept aside as ".damaged" and the
/// ledger starts empty, with an error in the log.
/// </summary>
public sealed class LocalStoreLedger
{
    public const string DefaultFileName = "store-transactions.json";

    private readonly string? _path;
    private readonly ILogger _logger;
    private readonly List<LedgerEntry> _entries = [];
    private long _lastNumber;

    public LocalStoreLedger(string? path, ILogger logger)
    {
        _path = path;
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Load();
    }

    public IReadOnlyList<PurchaseResult> Unfinished =>
        [.. _entries.Select(e => new PurchaseResult(e.ProductId, true, TransactionId: e.TransactionId))];

    /// <summary>Records a payment and returns its new transaction id.</summary>
    public string RecordPayment(string productId)
    {
        _lastNumber++;
        var id = $"local-{DateTime.UtcNow:yyyyMMddHHmmss}-{_lastNumber:D4}-{Guid.NewGuid():N}";
        _entries.Add(new LedgerEntry { TransactionId = id, ProductId = productId, Number = _lastNumber });
        Write();
        return id;
    }

    public bool Finish(string transactionId)
    {
        if (_entries.RemoveAll(e => e.TransactionId == transactionId) == 0)
            return false;
        Write();
        return true;
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path))
            return;
        try
        {
            var file = JsonConvert.DeserializeObject<LedgerFile>(File.ReadAllText(_path)) ?? new LedgerFile();
            foreach (var entry in file.Unfinished)
            {
                if (string.IsNullOrWhiteSpace(entry.TransactionId) || string.IsNullOrWhiteSpace(entry.ProductId))
                {
                    _logger.LogError("{File}: an unfinished purchase without \"TransactionId\" or \"ProductId\" was skipped", _path);
                    continue;
                }
                _entries.Add(entry);
            }
            _lastNumber = Math.Max(file.LastNumber, _entries.Count == 0 ? 0 : _entries.Max(e => e.Number));
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            _logger.LogError("{File} could not be read ({Reason}); it is kept as {Aside} and the store starts without unfinished purchases",
                _path, exception.Message, _path + ".damaged");
            try
            {
                File.Move(_path, _path + ".damaged", overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Write()
    {
        if (_path is null)
            return;
        try
        {
            var temporary = _path + ".tmp";
            File.WriteAllText(temporary, JsonConvert.SerializeObject(new LedgerFile { LastNumber = _lastNumber, Unfinished = [.. _entries] }, Formatting.Indented));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogError("{File} could not be written: {Reason}", _path, exception.Message);
        }
    }

    private sealed class LedgerFile
    {
        public long LastNumber { get; set; }

        public List<LedgerEntry> Unfinished { get; set; } = [];
    }

    private sealed class LedgerEntry
    {
        public string TransactionId { get; set; } = "";

        public string ProductId { get; set; } = "";

        public long Number { get; set; }
    }
}
