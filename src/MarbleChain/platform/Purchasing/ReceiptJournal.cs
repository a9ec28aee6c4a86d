using System.Globalization;
using System.Text;

namespace MarbleChain.Platform.Purchasing;

/// <summary>
/// The record of completed and consumed purchases: one line per event, "completed TX PRODUCT CRC" or
/// "consumed TX PRODUCT CRC", where CRC is the CRC-32 of the words before it. Every record is appended
/// and synced to disk before the call returns, so a purchase reported complete is on disk whatever
/// happens next. Reading keeps every whole record the writer could have written (<see cref="IsWord"/>
/// is the one rule for both): a torn last record (the game killed mid-write) is dropped and cut off, so
/// the next append starts on a clean line; any other damaged line is skipped and logged, never credited.
/// A transaction counts once however often it is listed. Without a file the journal lives in memory only.
/// Consumed transactions whose credit the game has settled can be forgotten (<see cref="ForgetSettled"/>):
/// the file is then rewritten whole beside itself and renamed over the old one, so it never grows without
/// bound and a kill leaves either the old or the new file.
/// </summary>
public sealed class ReceiptJournal
{
    public const string FileName = "purchases.journal";
    public const int MaxWordLength = 64;

    private const string Completed = "completed", Consumed = "consumed";
    private const string TempSuffix = ".tmp";

    private readonly string? _path;
    private readonly IDebugLog _log;
    private readonly List<PurchaseReceipt> _completed = new();
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);
    // Consumed transactions with the product their record names.
    private readonly Dictionary<string, string> _consumed = new(StringComparer.Ordinal);
    // Forgotten in this run: still consumed for the rest of it, gone from the file.
    private readonly HashSet<string> _forgotten = new(StringComparer.Ordinal);
    // Damaged lines as they were: a rewrite keeps them, since nothing here can tell what they meant.
    private readonly List<byte[]> _damaged = new();
    private bool _loaded;
    private bool _tornTailLeft;
    private bool _unread;

    public ReceiptJournal(string? path, IDebugLog log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>The journal in a data directory.</summary>
    public static ReceiptJournal InDirectory(string directory, IDebugLog log) => new(Path.Combine(directory, FileName), log);

    public string? FilePath => _path;

    /// <summary>
    /// Whether a transaction id or product name can be a word of a record: 1 to 64 ASCII letters, digits,
    /// '.', '_' or '-'. The writer refuses anything else and the reader takes anything else as damage.
    /// </summary>
    public static bool IsWord(string word)
    {
        if (word.Length is 0 or > MaxWordLength) return false;
        foreach (char c in word)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    /// <summary>Whether both words of the receipt can be recorded.</summary>
    public static bool IsRecordable(PurchaseReceipt r) => IsWord(r.TransactionId) && IsWord(r.Product);

    public bool IsConsumed(string transactionId)
    {
        Load();
        return _consumed.ContainsKey(transactionId) || _forgotten.Contains(transactionId);
    }

    /// <summary>Completed, not consumed, in the order completed.</summary>
    public IReadOnlyList<PurchaseReceipt> Pending()
    {
        Load();
        var list = new List<PurchaseReceipt>();
        foreach (var r in _completed)
            if (!_consumed.ContainsKey(r.TransactionId)) list.Add(r);
        return list;
    }

    /// <summary>Records a completed purchase; false when the transaction was recorded before.</summary>
    /// <exception cref="IOException">The record could not be written; the purchase must not be reported complete.</exception>
    public bool AppendCompleted(PurchaseReceipt receipt)
    {
        Load();
        Check(receipt);
        if (_known.Contains(receipt.TransactionId) || _forgotten.Contains(receipt.TransactionId)) return false;
        Append(Line(Completed, receipt));
        _known.Add(receipt.TransactionId);
        _completed.Add(receipt);
        return true;
    }

    /// <summary>Records that a receipt was credited. A second consumption of one transaction adds nothing.</summary>
    public void AppendConsumed(PurchaseReceipt receipt) => AppendConsumed([receipt]);

    /// <summary>
    /// Records that all these receipts were credited, in one write and one sync. A kill during it leaves a
    /// prefix of whole records and at most one torn one, so each receipt is either consumed or still pending.
    /// </summary>
    /// <exception cref="IOException">Nothing new is on record as consumed.</exception>
    public void AppendConsumed(IReadOnlyList<PurchaseReceipt> receipts)
    {
        Load();
        foreach (var r in receipts) Check(r);
        var text = new StringBuilder();
        var fresh = new List<PurchaseReceipt>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in receipts)
        {
            if (IsConsumed(r.TransactionId) || !seen.Add(r.TransactionId)) continue;
            text.Append(Line(Consumed, r));
            fresh.Add(r);
        }
        if (fresh.Count == 0) return;
        Append(text.ToString());
        foreach (var r in fresh)
        {
            _consumed[r.TransactionId] = r.Product;
            _known.Add(r.TransactionId);
        }
    }

    /// <summary>
    /// Forgets the consumed transactions for which <paramref name="settled"/> holds (the game's own record
    /// of their credit is gone from its disk) by rewriting the file without them: pending receipts,
    /// consumptions not settled and damaged lines stay. The new file is written and synced beside the old,
    /// renamed over it and the directory synced, so a kill at any moment leaves one whole journal. A
    /// forgotten transaction stays consumed for the rest of this run; a later run no longer knows it, which
    /// is safe because the store never hands out a transaction id twice. Returns how many were forgotten;
    /// 0, and the file untouched, when there is nothing to forget, the file could not be read, or the
    /// rewrite failed (logged).
    /// </summary>
    public int ForgetSettled(Func<string, bool> settled)
    {
        Load();
        if (_unread) return 0;
        var forget = new HashSet<string>(StringComparer.Ordinal);
        foreach (string tx in _consumed.Keys)
            if (settled(tx)) forget.Add(tx);
        if (forget.Count == 0) return 0;
        if (_path != null && !Rewrite(forget)) return 0;
        foreach (string tx in forget)
        {
            _consumed.Remove(tx);
            _known.Remove(tx);
            _forgotten.Add(tx);
        }
        _completed.RemoveAll(r => forget.Contains(r.TransactionId));
        return forget.Count;
    }

    private static void Check(PurchaseReceipt r)
    {
        if (!IsRecordable(r))
            throw new ArgumentException($"A receipt's transaction and product are single words: '{PrintableText.Of(r.TransactionId)}', '{PrintableText.Of(r.Product)}'.");
    }

    private void Append(string lines)
    {
        if (_path == null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        // A torn record that could not be cut off must not swallow this one.
        var bytes = Encoding.UTF8.GetBytes((_tornTailLeft ? "\n" : "") + lines);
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

    /// <summary>The new content: damaged lines first, as they were, then every record still needed, in the order completed.</summary>
    private byte[] Content(HashSet<string> forget)
    {
        using var buffer = new MemoryStream();
        foreach (var line in _damaged)
        {
            buffer.Write(line);
            buffer.WriteByte((byte)'\n');
        }
        var text = new StringBuilder();
        var completed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in _completed)
        {
            if (forget.Contains(r.TransactionId)) continue;
            completed.Add(r.TransactionId);
            text.Append(Line(Completed, r));
            if (_consumed.ContainsKey(r.TransactionId)) text.Append(Line(Consumed, r));
        }
        // Consumed with no completion on record (or the consumption listed first): consumed all the same.
        foreach (var (tx, product) in _consumed)
            if (!forget.Contains(tx) && !completed.Contains(tx)) text.Append(Line(Consumed, new PurchaseReceipt(tx, product)));
        buffer.Write(Encoding.UTF8.GetBytes(text.ToString()));
        return buffer.ToArray();
    }

    private bool Rewrite(HashSet<string> forget)
    {
        string full = Path.GetFullPath(_path!);
        string directory = Path.GetDirectoryName(full)!;
        string temp = $"{full}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(Content(forget));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            temp = "";
            DurableDirectory.Sync(directory);
            _tornTailLeft = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"The purchase journal {_path} could not be rewritten without its settled records ({e.Message}); it is kept as it was.");
            return false;
        }
        finally
        {
            if (temp.Length > 0) TryDelete(temp);
        }
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (_path == null) return;
        RemoveOrphanedTemporaryFiles();
        if (!File.Exists(_path)) return;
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
            _unread = true;
            _log.Log($"The purchase journal {_path} could not be read ({e.Message}); no earlier purchase is pending.");
            return;
        }
        int lineStart = 0, number = 0;
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] != (byte)'\n') continue;
            number++;
            Read(data.AsSpan(lineStart, i - lineStart), number);
            lineStart = i + 1;
        }
        if (lineStart < data.Length) CutTornTail(lineStart, data.Length - lineStart);
    }

    private void Read(ReadOnlySpan<byte> bytes, int number)
    {
        string line = Encoding.UTF8.GetString(bytes);
        var words = line.Split(' ');
        if (words.Length != 4 || (words[0] != Completed && words[0] != Consumed) || !IsWord(words[1]) || !IsWord(words[2])
            || words[3] != Checksum(words[0] + " " + words[1] + " " + words[2]))
        {
            if (bytes.Length == 0) return;
            _log.Log($"The purchase journal {_path} has a damaged record on line {number}; it is skipped.");
            _damaged.Add(bytes.ToArray());
            return;
        }
        var receipt = new PurchaseReceipt(words[1], words[2]);
        if (words[0] == Consumed)
        {
            _consumed.TryAdd(receipt.TransactionId, receipt.Product);
            _known.Add(receipt.TransactionId);
        }
        else if (_known.Add(receipt.TransactionId))
        {
            _completed.Add(receipt);
        }
    }

    /// <summary>A rewrite killed before its rename leaves its temporary file; nothing will ever use it.</summary>
    private void RemoveOrphanedTemporaryFiles()
    {
        string full = Path.GetFullPath(_path!);
        string? directory = Path.GetDirectoryName(full);
        string[] orphans;
        try
        {
            if (directory == null || !Directory.Exists(directory)) return;
            orphans = Directory.GetFiles(directory, Path.GetFileName(full) + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string orphan in orphans) TryDelete(orphan);
    }

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Could not remove the temporary purchase journal {path}: {e.Message}");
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
            // Still in the way: a rewrite must not replace it either.
            _unread = true;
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
