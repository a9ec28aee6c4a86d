using System.Globalization;
using System.Text;
using MarbleChain.Platform.Pictures;

namespace MarbleChain.Platform.Purchasing;

/// <summary>
/// The record of completed and consumed purchases: one line per event, "completed TX PRODUCT CRC" or
/// "consumed TX PRODUCT CRC", where CRC is the CRC-32 of the words before it. Every record is appended
/// and synced to disk before the call returns, so a purchase reported complete is on disk whatever
/// happens next. Reading keeps every whole, well-formed record: a torn last record (the game killed
/// mid-write) is dropped and cut off, so the next append starts on a clean line; any other damaged
/// line is skipped and logged. A transaction counts once however often it is listed. Without a file
/// the journal lives in memory only.
/// </summary>
public sealed class ReceiptJournal
{
    public const string FileName = "purchases.journal";

    private const string Completed = "completed", Consumed = "consumed";

    private readonly string? _path;
    private readonly IDebugLog _log;
    private readonly List<PurchaseReceipt> _completed = new();
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);
    private readonly HashSet<string> _consumed = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _tornTailLeft;

    public ReceiptJournal(string? path, IDebugLog log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>The journal in a data directory.</summary>
    public static ReceiptJournal InDirectory(string directory, IDebugLog log) => new(Path.Combine(directory, FileName), log);

    public string? FilePath => _path;

    public bool IsConsumed(string transactionId)
    {
        Load();
        return _consumed.Contains(transactionId);
    }

    /// <summary>Completed, not consumed, in the order completed.</summary>
    public IReadOnlyList<PurchaseReceipt> Pending()
    {
        Load();
        var list = new List<PurchaseReceipt>();
        foreach (var r in _completed)
            if (!_consumed.Contains(r.TransactionId)) list.Add(r);
        return list;
    }

    /// <summary>Records a completed purchase; false when the transaction was recorded before.</summary>
    /// <exception cref="IOException">The record could not be written; the purchase must not be reported complete.</exception>
    public bool AppendCompleted(PurchaseReceipt receipt)
    {
        Load();
        if (_known.Contains(receipt.TransactionId)) return false;
        Append(Completed, receipt);
        _known.Add(receipt.TransactionId);
        _completed.Add(receipt);
        return true;
    }

    /// <summary>Records that a receipt was credited. A second consumption of one transaction adds nothing.</summary>
    public void AppendConsumed(PurchaseReceipt receipt)
    {
        Load();
        if (_consumed.Contains(receipt.TransactionId)) return;
        Append(Consumed, receipt);
        _consumed.Add(receipt.TransactionId);
    }

    private void Append(string kind, PurchaseReceipt r)
    {
        if (!PurchaseCatalogue.IsValidName(r.TransactionId) || !PurchaseCatalogue.IsValidName(r.Product))
            throw new ArgumentException($"A receipt's transaction and product are single words: '{r.TransactionId}', '{r.Product}'.");
        if (_path == null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        // A torn record that could not be cut off must not swallow this one.
        var bytes = Encoding.UTF8.GetBytes((_tornTailLeft ? "\n" : "") + Line(kind, r));
        using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read, 4096, FileOptions.WriteThrough);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
        _tornTailLeft = false;
    }

    internal static string Line(string kind, PurchaseReceipt r)
    {
        string body = kind + " " + r.TransactionId + " " + r.Product;
        return body + " " + Checksum(body) + "\n";
    }

    private static string Checksum(string body) => System.IO.Hashing.Crc32.HashToUInt32(Encoding.UTF8.GetBytes(body)).ToString("x8", CultureInfo.InvariantCulture);

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (_path == null || !File.Exists(_path)) return;
        if (!LocalFile.IsRegular(_path))
        {
            // A FIFO would block the read and the appends, a link to a device would never end.
            MoveAside();
            return;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"The purchase journal {_path} could not be read ({e.Message}); no earlier purchase is pending.");
            return;
        }
        int lineStart = 0, number = 0;
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] != (byte)'\n') continue;
            number++;
            Read(Encoding.UTF8.GetString(data, lineStart, i - lineStart), number);
            lineStart = i + 1;
        }
        if (lineStart < data.Length) CutTornTail(lineStart, data.Length - lineStart);
    }

    private void Read(string line, int number)
    {
        var words = line.Split(' ');
        if (words.Length != 4 || words[3] != Checksum(words[0] + " " + words[1] + " " + words[2]) || (words[0] != Completed && words[0] != Consumed))
        {
            if (line.Length > 0) _log.Log($"The purchase journal {_path} has a damaged record on line {number}; it is skipped.");
            return;
        }
        var receipt = new PurchaseReceipt(words[1], words[2]);
        if (words[0] == Consumed)
        {
            _consumed.Add(receipt.TransactionId);
            _known.Add(receipt.TransactionId);
        }
        else if (_known.Add(receipt.TransactionId))
        {
            _completed.Add(receipt);
        }
    }

    /// <summary>Renames what is not a regular file out of the journal's way; a new journal starts beside it.</summary>
    private void MoveAside()
    {
        string aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(_path!, aside, overwrite: false);
            _log.Log($"The purchase journal {_path} is not a regular file; it was moved to {aside} and no earlier purchase is pending.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"The purchase journal {_path} is not a regular file and could not be moved aside ({e.Message}).");
        }
    }

    /// <summary>A last record without its line end was cut short while being written: it never completed.</summary>
    private void CutTornTail(long goodLength, int tornBytes)
    {
        _log.Log($"The purchase journal {_path} ends in a torn record of {tornBytes} bytes; it is dropped.");
        try
        {
            using var stream = new FileStream(_path!, FileMode.Open, FileAccess.Write, FileShare.Read);
            stream.SetLength(goodLength);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"The torn record could not be cut off ({e.Message}).");
            _tornTailLeft = true;
        }
    }
}
