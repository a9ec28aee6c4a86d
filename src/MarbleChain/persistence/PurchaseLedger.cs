using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;

namespace MarbleChain.Persistence;

/// <summary>
/// Credits each purchase transaction exactly once, wherever the game is killed. Each step is on disk
/// before the next begins:
/// 1. the purchase service has recorded the purchase complete;
/// 2. the coins and a mark naming the transaction reach the guarded store in one flush (its file is
///    replaced whole);
/// 3. the service records the receipt consumed;
/// 4. the mark is dropped, and leaves the disk with the next flush.
/// A start after a kill before 2 finds no mark and credits; one between 2 and 3 finds the mark and only
/// consumes; after 3 the service says consumed, nothing more is credited and a mark left behind goes. The
/// marks are one key, <see cref="MARKS"/>: only the transactions whose consumption may not be on record
/// yet, so it stays small however many purchases are made. Earlier versions kept one key per transaction
/// (<see cref="CREDITED_PREFIX"/>); those are honoured and dropped the same way. Once no mark of a consumed
/// transaction is left on disk, the service may forget the transaction (its journal compacts).
/// </summary>
public static class PurchaseLedger
{
    /// <summary>Earlier versions' mark: one key per credited transaction, never removed by them.</summary>
    public const string CREDITED_PREFIX = "iap_credited_";

    /// <summary>The marks: the ids of transactions credited but perhaps not yet consumed, separated by spaces.</summary>
    public const string MARKS = "iap_credited";

    /// <summary>
    /// Characters of marks one flush may hold when crediting the receipts pending at start. They are
    /// credited in rounds of one flush and one journal write each, so the marks never take more than
    /// 48 KiB of the settings file (a character stores as about 2.7 bytes) however many are pending.
    /// </summary>
    public const int MARK_BUDGET = 16 * 1024;

    public static bool IsCredited(IPurchaseService service, string transactionId) =>
        service.IsConsumed(transactionId) || ReadMarks().Contains(transactionId) || HasOldMark(transactionId);

    /// <summary>Credits the receipt unless it was credited before, then consumes it. True when it was redeemed now.</summary>
    public static bool Redeem(IPurchaseService service, PurchaseReceipt receipt)
    {
        string tx = receipt.TransactionId;
        var marks = ReadMarks();
        if (service.IsConsumed(tx))
        {
            if (marks.Remove(tx)) WriteMarks(marks);
            return false;
        }
        bool credit = !marks.Contains(tx) && !HasOldMark(tx);
        if (credit)
        {
            marks.Add(tx);
            WriteMarks(marks);
            Shop.PurchaseCompletedHandler(receipt.Product);
        }
        // An unknown product changes no balance, so nothing has flushed the mark yet.
        CPlayerPrefs.Save();
        if (!CreditOnDisk(1)) return credit;
        if (service.Consume(receipt))
        {
            marks.Remove(tx);
            WriteMarks(marks);
            DropOldMark(tx);
        }
        return credit;
    }

    /// <summary>
    /// At start-up: every purchase completed but never consumed (the game closed in between) is credited
    /// now, a round of receipts in one flush and one journal write; marks of consumed transactions go; and
    /// the service is let forget what is settled. Returns how many receipts were redeemed.
    /// </summary>
    public static int RedeemPending(IPurchaseService service)
    {
        var pending = service.PendingReceipts();
        var marks = ReadMarks();
        bool changed = marks.RemoveWhere(service.IsConsumed) > 0;
        changed |= DropOldMarksOfConsumed(service);
        int markChars = 0;
        foreach (string tx in marks) markChars += tx.Length + 1;
        int redeemed = 0;
        for (int next = 0; next < pending.Count;)
        {
            var round = new List<PurchaseReceipt>();
            int balance = CurrencyController.GetBalance();
            for (; next < pending.Count; next++)
            {
                var r = pending[next];
                bool marked = marks.Contains(r.TransactionId) || HasOldMark(r.TransactionId);
                int more = marked ? 0 : r.TransactionId.Length + 1;
                if (round.Count > 0 && markChars + more > MARK_BUDGET) break;
                if (!marked)
                {
                    marks.Add(r.TransactionId);
                    markChars += more;
                    balance = CurrencyController.Add(balance, Shop.ProductCoins.GetValueOrDefault(r.Product));
                }
                round.Add(r);
            }
            WriteMarks(marks);
            // One flush for the round: its coins and its marks.
            CurrencyController.SetBalance(balance);
            if (!CreditOnDisk(round.Count) || !service.Consume(round)) return redeemed;
            foreach (var r in round)
            {
                if (marks.Remove(r.TransactionId)) markChars -= r.TransactionId.Length + 1;
                DropOldMark(r.TransactionId);
            }
            redeemed += round.Count;
            changed = true;
        }
        if (changed)
        {
            WriteMarks(marks);
            CPlayerPrefs.Save();
        }
        // Only what the disk no longer marks may be forgotten: a mark of a forgotten transaction would stay for good.
        if (World.Current.Settings.SaveProblem == null)
            service.ForgetSettled(tx => !marks.Contains(tx) && !CPlayerPrefs.HasKey(CREDITED_PREFIX + tx));
        return redeemed;
    }

    /// <summary>A receipt is consumed only once its credit is on disk: consumed but never credited would lose the coins.</summary>
    private static bool CreditOnDisk(int receipts)
    {
        string? problem = World.Current.Settings.SaveProblem;
        if (problem == null) return true;
        World.Current.Log.Log($"The credit of {receipts} purchase(s) is not on disk yet ({problem}); the receipts stay pending until it is.");
        return false;
    }

    private static HashSet<string> ReadMarks()
    {
        var marks = new HashSet<string>(StringComparer.Ordinal);
        foreach (string tx in CPlayerPrefs.GetString(MARKS, "").Split(' ', StringSplitOptions.RemoveEmptyEntries)) marks.Add(tx);
        return marks;
    }

    private static void WriteMarks(HashSet<string> marks)
    {
        if (marks.Count == 0) CPlayerPrefs.DeleteKey(MARKS);
        else CPlayerPrefs.SetString(MARKS, string.Join(' ', marks));
    }

    private static bool HasOldMark(string transactionId) => CPlayerPrefs.GetBool(CREDITED_PREFIX + transactionId);

    private static void DropOldMark(string transactionId) => CPlayerPrefs.DeleteKey(CREDITED_PREFIX + transactionId);

    /// <summary>Drops the old per-transaction marks of consumed transactions; whether any went.</summary>
    private static bool DropOldMarksOfConsumed(IPurchaseService service)
    {
        bool any = false;
        foreach (var (key, _) in World.Current.Settings.Entries)
        {
            if (!key.StartsWith(CREDITED_PREFIX, StringComparison.Ordinal) || !service.IsConsumed(key[CREDITED_PREFIX.Length..])) continue;
            CPlayerPrefs.DeleteKey(key);
            any = true;
        }
        return any;
    }
}
