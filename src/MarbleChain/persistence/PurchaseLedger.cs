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
/// The same steps credit any other record of receipts (<see cref="IReceiptRecord"/>) under its own book
/// (<see cref="CreditBook"/>: its marks key and what each receipt is worth), as the achievements' rewards are.
/// </summary>
public static class PurchaseLedger
{
    /// <summary>Where a record's marks are kept, what each receipt's product is worth, and the old per-transaction marks, if it had any.</summary>
    public sealed record CreditBook(string Marks, Func<string, int> CoinsOf, string? OldPrefix = null);

    /// <summary>The purchases' book: the coin packs, their marks, and the marks of earlier versions.</summary>
    public static readonly CreditBook Purchases = new(MARKS, product => Shop.ProductCoins.GetValueOrDefault(product), CREDITED_PREFIX);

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
        service.IsConsumed(transactionId) || ReadMarks(Purchases).Contains(transactionId) || HasOldMark(Purchases, transactionId);

    /// <summary>Credits the receipt unless it was credited before, then consumes it. True when it was redeemed now.</summary>
    public static bool Redeem(IPurchaseService service, PurchaseReceipt receipt) => Redeem(service, receipt, Purchases);

    /// <summary>At start-up: the purchases left uncredited by an earlier run (see the other overload).</summary>
    public static int RedeemPending(IPurchaseService service) => RedeemPending(service, Purchases);

    /// <summary>Credits the receipt of <paramref name="service"/> under <paramref name="book"/> unless it was credited before, then consumes it.</summary>
    public static bool Redeem(IReceiptRecord service, PurchaseReceipt receipt, CreditBook book)
    {
        string tx = receipt.TransactionId;
        var marks = ReadMarks(book);
        if (service.IsConsumed(tx))
        {
            if (marks.Remove(tx)) WriteMarks(book, marks);
            return false;
        }
        bool credit = !marks.Contains(tx) && !HasOldMark(book, tx);
        if (credit)
        {
            marks.Add(tx);
            WriteMarks(book, marks);
            int coins = book.CoinsOf(receipt.Product);
            if (coins != 0) CurrencyController.SetBalance(CurrencyController.Add(CurrencyController.GetBalance(), coins));
        }
        // An unknown product changes no balance, so nothing has flushed the mark yet.
        CPlayerPrefs.Save();
        if (!CreditOnDisk(1)) return credit;
        if (service.Consume(receipt))
        {
            marks.Remove(tx);
            WriteMarks(book, marks);
            DropOldMark(book, tx);
        }
        return credit;
    }

    /// <summary>
    /// At start-up: every purchase completed but never consumed (the game closed in between) is credited
    /// now, a round of receipts in one flush and one journal write; marks of consumed transactions go; and
    /// the service is let forget what is settled. Returns how many receipts were redeemed.
    /// </summary>
    public static int RedeemPending(IReceiptRecord service, CreditBook book)
    {
        var pending = service.PendingReceipts();
        var marks = ReadMarks(book);
        bool changed = marks.RemoveWhere(service.IsConsumed) > 0;
        changed |= DropOldMarksOfConsumed(service, book);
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
                bool marked = marks.Contains(r.TransactionId) || HasOldMark(book, r.TransactionId);
                int more = marked ? 0 : r.TransactionId.Length + 1;
                if (round.Count > 0 && markChars + more > MARK_BUDGET) break;
                if (!marked)
                {
                    marks.Add(r.TransactionId);
                    markChars += more;
                    balance = CurrencyController.Add(balance, book.CoinsOf(r.Product));
                }
                round.Add(r);
            }
            WriteMarks(book, marks);
            // One flush for the round: its coins and its marks.
            CurrencyController.SetBalance(balance);
            if (!CreditOnDisk(round.Count) || !service.Consume(round)) return redeemed;
            foreach (var r in round)
            {
                if (marks.Remove(r.TransactionId)) markChars -= r.TransactionId.Length + 1;
                DropOldMark(book, r.TransactionId);
            }
            redeemed += round.Count;
            changed = true;
        }
        if (changed)
        {
            WriteMarks(book, marks);
            CPlayerPrefs.Save();
        }
        // Only what the disk no longer marks may be forgotten: a mark of a forgotten transaction would stay for good.
        if (World.Current.Settings.SaveProblem == null)
            service.ForgetSettled(tx => !marks.Contains(tx) && !(book.OldPrefix != null && CPlayerPrefs.HasKey(book.OldPrefix + tx)));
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

    private static HashSet<string> ReadMarks(CreditBook book)
    {
        var marks = new HashSet<string>(StringComparer.Ordinal);
        foreach (string tx in CPlayerPrefs.GetString(book.Marks, "").Split(' ', StringSplitOptions.RemoveEmptyEntries)) marks.Add(tx);
        return marks;
    }

    private static void WriteMarks(CreditBook book, HashSet<string> marks)
    {
        if (marks.Count == 0) CPlayerPrefs.DeleteKey(book.Marks);
        else CPlayerPrefs.SetString(book.Marks, string.Join(' ', marks));
    }

    private static bool HasOldMark(CreditBook book, string transactionId) => book.OldPrefix != null && CPlayerPrefs.GetBool(book.OldPrefix + transactionId);

    private static void DropOldMark(CreditBook book, string transactionId)
    {
        if (book.OldPrefix != null) CPlayerPrefs.DeleteKey(book.OldPrefix + transactionId);
    }

    /// <summary>Drops the old per-transaction marks of consumed transactions; whether any went.</summary>
    private static bool DropOldMarksOfConsumed(IReceiptRecord service, CreditBook book)
    {
        if (book.OldPrefix == null) return false;
        bool any = false;
        foreach (var (key, _) in World.Current.Settings.Entries)
        {
            if (!key.StartsWith(book.OldPrefix, StringComparison.Ordinal) || !service.IsConsumed(key[book.OldPrefix.Length..])) continue;
            CPlayerPrefs.DeleteKey(key);
            any = true;
        }
        return any;
    }
}
