/*
 * Measures how purchase receipts survive damage, a crowded start and long play, by running the
 * real journal, settings and ledger code over throwaway folders. Report runs three measurements in
 * turn: a fuzz over damaged journals, timed starts with receipts pending, and a long run of
 * purchases with restarts. They share one pattern: write or grow a journal, open a world over the
 * folder, let PurchaseLedger redeem, then compare the balance with a sum worked out apart from the
 * ledger. Balance and preferences are reached through static classes, so a check speaks for the
 * world opened last, and the order of Open, redeem and read matters.
 */
using System.Diagnostics;
using System.Text;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Bench;

/// <summary>
/// The purchase records measured: damaged journals read at start (crashes, double and lost credits), the
/// start with many receipts pending (time, flushes, size of the marks), and a long run of purchases (what
/// they leave in the settings file, and whether a start still reads it). Real kills are in <see cref="PurchaseKillRun"/>.
/// </summary>
public static class PurchaseRecords
{
    /// <summary>
    /// Each name must be a key of Shop.ProductCoins: LeavePending and Purchases index that table
    /// directly, and an unknown name would throw there.
    /// </summary>
    private static readonly string[] Packs = ["pack099", "pack199", "pack299", "pack399", "pack599"];

    /// <summary>
    /// Zero for journals or purchases skips that part, heading included; the pending starts run in
    /// either case.
    /// </summary>
    public static void Report(int journals, int purchases)
    {
        if (journals > 0)
        {
            MarbleChain.Bench.Report.Heading($"Purchase records: {journals:N0} damaged journals, each read by two starts");
            Fuzz(journals);
        }
        MarbleChain.Bench.Report.Heading("Purchase records: a start with receipts pending (median of 3; settings and journal on this disk)");
        foreach (int n in new[] { 1_000, 5_000, 20_000 }) PendingStart(n);
        if (purchases > 0)
        {
            MarbleChain.Bench.Report.Heading($"Purchase records: {purchases:N0} purchases in play, a start after every 10,000 and at the end");
            Purchases(purchases);
        }
    }

    /// <summary>A world over a data folder, as the desktop makes it: settings in the profile, the journal under data/.</summary>
    internal static (World World, LocalStore Store, CountingSettings Settings) Open(string root, IDebugLog log)
    {
        // The world gets the inner store through settings.Store, while the wrapper goes back to
        // the caller, who reads the flush count and the largest sizes from it afterwards.
        var settings = new CountingSettings(new FileSettingsStore(Path.Combine(root, "profile"), log));
        var world = new World(settings: settings.Store, log: log);
        var store = new LocalStore(PurchaseCatalogue.FromBuild(), ReceiptJournal.InDirectory(Path.Combine(root, "profile", "data"), log), log);
        world.Purchases = store;
        return (world, store, settings);
    }

    /// <summary>
    /// Must name the same folder that Open hands to ReceiptJournal.InDirectory; otherwise journals
    /// planted by the tests would not be the ones a start reads.
    /// </summary>
    internal static string JournalPath(string root) => Path.Combine(root, "profile", "data", ReceiptJournal.FileName);

    /// <summary>
    /// Each seed gets its own folder and two starts. A journal adds at most one to the doubled or
    /// lost count, because the first wrong start ends its loop. An exception anywhere in the setup
    /// or the starts counts as a crash, and the run goes on with the next seed.
    /// </summary>
    private static void Fuzz(int journals)
    {
        int crashes = 0, doubled = 0, lost = 0, damagedLines = 0, pendingTotal = 0;
        string? firstFault = null;
        var watch = Stopwatch.StartNew();
        for (int seed = 0; seed < journals; seed++)
        {
            var random = new Random(seed);
            string root = Scratch();
            try
            {
                var (bytes, expectedCoins, pending, damaged, marked) = DamagedJournal(random);
                damagedLines += damaged;
                pendingTotal += pending;
                Directory.CreateDirectory(Path.GetDirectoryName(JournalPath(root))!);
                File.WriteAllBytes(JournalPath(root), bytes);
                // Marks stand for receipts credited earlier whose consumption never reached the
                // journal. They are set through a world of their own and saved, so that the starts
                // below find them in the settings on disk.
                if (marked.Count > 0)
                {
                    Open(root, new MemoryLog());
                    foreach (string tx in marked) CPlayerPrefs.SetBool(PurchaseLedger.CREDITED_PREFIX + tx, true);
                    CPlayerPrefs.Save();
                }
                // The second start shows whether the first left anything that would be credited
                // again.
                for (int start = 0; start < 2; start++)
                {
                    var (_, store, _) = Open(root, new MemoryLog());
                    PurchaseLedger.RedeemPending(store);
                    int balance = CurrencyController.GetBalance();
                    // The balance is counted from 10, what a new folder starts with. The && binds
                    // before the ||, so receipts still pending count as a fault only on the second
                    // start, and they go under double credits because a later start could credit
                    // them again.
                    if (balance > 10 + expectedCoins || store.PendingReceipts().Count > 0 && start > 0) doubled++;
                    else if (balance < 10 + expectedCoins) lost++;
                    else continue;
                    firstFault ??= $"seed {seed}, start {start + 1}: balance {balance}, expected {10 + expectedCoins}";
                    break;
                }
            }
            catch (Exception e)
            {
                crashes++;
                firstFault ??= $"seed {seed}: {e.GetType().Name}: {e.Message}";
            }
            finally
            {
                Directory.Delete(root, recursive: true);
            }
        }
        MarbleChain.Bench.Report.Line("journals", journals.ToString("N0"), $"{damagedLines:N0} damaged lines, {pendingTotal:N0} receipts pending, {watch.Elapsed.TotalSeconds:F1} s");
        MarbleChain.Bench.Report.Line("crashes", crashes.ToString("N0"));
        MarbleChain.Bench.Report.Line("double credits", doubled.ToString("N0"));
        // The first fault is printed on this row whatever its kind, a crash or a double credit
        // included.
        MarbleChain.Bench.Report.Line("lost credits", lost.ToString("N0"), firstFault ?? "");
    }

    /// <summary>
    /// Whole records mixed with damage: lines whose checksum is right but whose words the writer refuses
    /// (65 characters, non-ASCII letters, control characters, empty words), flipped bits, noise, bytes that
    /// are not UTF-8, a torn last record. Some pending receipts carry an old mark (credited before). The
    /// coins a correct start credits follow from the whole records alone, under the reader's own rules.
    /// </summary>
    private static (byte[] Bytes, long Coins, int Pending, int Damaged, List<string> Marked) DamagedJournal(Random random)
    {
        var lines = new List<byte[]>();
        int damaged = 0;
        // The line end is trimmed because the file loop below adds one after each entry.
        void Record(bool consumed, PurchaseReceipt r) =>
            lines.Add(Encoding.UTF8.GetBytes(ReceiptJournal.Line(consumed ? "consumed" : "completed", r).TrimEnd('\n')));
        int count = random.Next(1, 40);
        var made = new List<PurchaseReceipt>();
        for (int i = 0; i < count; i++)
        {
            // About one receipt in six names a random word as product. It is a whole record and
            // stays pending, but is normally worth no coins.
            var r = new PurchaseReceipt(Word(random), random.Next(6) == 0 ? Word(random) : Packs[random.Next(Packs.Length)]);
            made.Add(r);
            // A consumed record ahead of its completed one must keep the receipt from being
            // pending, and a repeated completed record must count once.
            if (random.Next(20) == 0) Record(true, r);
            Record(false, r);
            if (random.Next(20) == 0) Record(false, r);
            // Damage comes after the receipt's own record, so the list it may pick a line from is
            // never empty.
            for (int k = random.Next(3); k > 0; k--) { lines.Add(Damage(random, lines)); damaged++; }
        }
        // About half the receipts are consumed at a random place in the file, possibly before
        // their completed record; the outcome must be the same.
        foreach (var r in made)
            if (random.Next(2) == 0) lines.Insert(random.Next(lines.Count + 1), Encoding.UTF8.GetBytes(ReceiptJournal.Line("consumed", r).TrimEnd('\n')));
        using var file = new MemoryStream();
        foreach (var line in lines)
        {
            file.Write(line);
            file.WriteByte((byte)'\n');
        }
        // The whole records, by a rule of its own: the writer's line form with words of 1 to 64 ASCII
        // letters, digits, '.', '_' or '-'; a last piece without a line end is torn. Read in file order.
        var records = new List<(bool Consumed, PurchaseReceipt Receipt)>();
        // Expected coins come from the finished bytes, not from what was meant to be written, so a
        // flipped bit that happens to leave a whole record is judged correctly. Invalid bytes
        // decode to U+FFFD, which RecordForm refuses. The piece dropped at the end is the empty
        // one after the last line end.
        foreach (string line in Encoding.UTF8.GetString(file.ToArray()).Split('\n')[..^1])
        {
            var m = RecordForm.Match(line);
            // The form only asks for eight hex digits; writing the record anew and comparing the
            // whole line is what verifies the checksum.
            if (m.Success && ReceiptJournal.Line(m.Groups[1].Value, new PurchaseReceipt(m.Groups[2].Value, m.Groups[3].Value)) == line + "\n")
                records.Add((m.Groups[1].Value == "consumed", new PurchaseReceipt(m.Groups[2].Value, m.Groups[3].Value)));
        }
        var known = new HashSet<string>();
        var consumed = new HashSet<string>();
        var completed = new List<PurchaseReceipt>();
        foreach (var (isConsumed, r) in records)
        {
            // The first record of a transaction decides: "completed A, completed A" gives one
            // receipt, and "consumed A, completed A" gives none.
            if (isConsumed) { consumed.Add(r.TransactionId); known.Add(r.TransactionId); }
            else if (known.Add(r.TransactionId)) completed.Add(r);
        }
        var pending = completed.Where(r => !consumed.Contains(r.TransactionId)).ToList();
        // ToList fixes the random choice. Left lazy, the query would draw again on each pass, and
        // the marks written would differ from those left out of the coins.
        var marked = pending.Where(_ => random.Next(5) == 0).Select(r => r.TransactionId).ToList();
        // A marked receipt was paid out before and adds nothing now; a product without a price
        // adds 0.
        long coins = pending.Where(r => !marked.Contains(r.TransactionId)).Sum(r => (long)Shop.ProductCoins.GetValueOrDefault(r.Product));

        // A torn last record: a whole one cut short, which never counted.
        if (random.Next(3) == 0)
        {
            // The cut drops at least the line end and the last checksum digit. With a one-letter
            // id the line has 29 characters, and 1 to 27 of them are kept. It is added after the
            // coins are worked out, so it cannot change them.
            string torn = ReceiptJournal.Line("completed", new PurchaseReceipt(Word(random), "pack599"));
            file.Write(Encoding.UTF8.GetBytes(torn[..random.Next(1, torn.Length - 1)]));
        }
        return (file.ToArray(), coins, pending.Count, damaged, marked);
    }

    /// <summary>
    /// Kept apart from the reader's own check so that the two can disagree. Should
    /// ReceiptJournal.MaxWordLength go above 64, longer words from Word would be missing from the
    /// expected records.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex RecordForm =
        new(@"^(completed|consumed) ([A-Za-z0-9._-]{1,64}) ([A-Za-z0-9._-]{1,64}) [0-9a-f]{8}$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// The same characters as the word classes in RecordForm; a character added to one only would
    /// make good records look damaged.
    /// </summary>
    private const string WordChars = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789._-";

    private static string Word(Random random)
    {
        // A third are GUIDs of 32 hex digits; of the others, a quarter have exactly the greatest
        // length, to test that limit. Very short words can repeat within a journal, and then the
        // first record decides.
        if (random.Next(3) == 0) return Guid.NewGuid().ToString("N");
        int length = random.Next(4) == 0 ? ReceiptJournal.MaxWordLength : random.Next(1, ReceiptJournal.MaxWordLength + 1);
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = WordChars[random.Next(WordChars.Length)];
        return new string(chars);
    }

    private static readonly string[] BadWords =
    [
        new string('t', 65), "caf\u00e9", "\u00fcber", "stra\u00dfe", "\u0442\u0445", "tx\u0663", "\uff11\uff12", "\ud83d\ude00", "tx\u0000", "tx\t1",
        "pack099\r", "", "tx\u00a0x", "\u202epack", "tx\u001b[2J", "pack/../x", "p\u0301",
    ];

    private static byte[] Damage(Random random, List<byte[]> lines)
    {
        switch (random.Next(7))
        {
            case 0:
            case 1:
            {
                // Checksum right, a word the writer refuses.
                string bad = BadWords[random.Next(BadWords.Length)];
                var r = random.Next(2) == 0 ? new PurchaseReceipt(bad, Packs[random.Next(Packs.Length)]) : new PurchaseReceipt(Word(random), bad);
                return Encoding.UTF8.GetBytes(ReceiptJournal.Line(random.Next(2) == 0 ? "completed" : "consumed", r).TrimEnd('\n'));
            }
            case 2:
            {
                // A whole record with one bit flipped (a flip to a line end splits it in two damaged halves).
                var line = (byte[])lines[random.Next(lines.Count)].Clone();
                // The flip works on a clone, since the list holds the arrays themselves and the
                // picked record must stay as it was. The picked line may already be a damaged one.
                line[random.Next(line.Length)] ^= (byte)(1 << random.Next(8));
                return line;
            }
            case 3:
            {
                var noise = new byte[random.Next(1, 120)];
                random.NextBytes(noise);
                // Line ends become spaces so that the noise stays one line and counts as one.
                for (int i = 0; i < noise.Length; i++) if (noise[i] == (byte)'\n') noise[i] = (byte)' ';
                return noise;
            }
            case 4:
            {
                // Not UTF-8 inside a word.
                string line = ReceiptJournal.Line("completed", new PurchaseReceipt("txAB", "pack599")).TrimEnd('\n');
                var bytes = Encoding.UTF8.GetBytes(line);
                // "completed " takes bytes 0 to 9 and "txAB" bytes 10 to 13, so these two replace
                // "AB". 0xC3 opens a two-byte sequence and 0x28 cannot continue it.
                bytes[12] = 0xC3;
                bytes[13] = 0x28;
                return bytes;
            }
            case 5:
            {
                // Wrong shape: a word too many or missing, an upper-case checksum, a line end from another system.
                var r = new PurchaseReceipt(Word(random), Packs[random.Next(Packs.Length)]);
                string line = ReceiptJournal.Line("completed", r).TrimEnd('\n');
                // The "\r" case fails because $ matches only at the end or before a final "\n".
                return Encoding.UTF8.GetBytes(random.Next(4) switch
                {
                    0 => line + " extra",
                    1 => line.Replace(" " + r.Product, ""),
                    2 => line.ToUpperInvariant(),
                    _ => line + "\r",
                });
            }
            default:
                return Encoding.UTF8.GetBytes(new string('x', random.Next(1, 20_000)));
        }
    }

    /// <summary>A journal of <paramref name="count"/> pending receipts in a new folder; the coins they bring.</summary>
    internal static long LeavePending(string root, int count)
    {
        long coins = 0;
        var text = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            // Packs are taken in turn, so 1,000 receipts hold 200 of each, and the GUIDs keep the
            // transactions distinct.
            var r = new PurchaseReceipt(Guid.NewGuid().ToString("N"), Packs[i % Packs.Length]);
            coins += Shop.ProductCoins[r.Product];
            text.Append(ReceiptJournal.Line("completed", r));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(JournalPath(root))!);
        File.WriteAllText(JournalPath(root), text.ToString());
        return coins;
    }

    private static void PendingStart(int count)
    {
        var times = new List<double>();
        int flushes = 0, rounds = 0, largestMarks = 0;
        long largestFile = 0;
        bool correct = true;
        for (int run = 0; run < 3; run++)
        {
            string root = Scratch();
            try
            {
                long coins = LeavePending(root, count);
                // The time covers opening the world and redeeming, not writing the journal.
                var watch = Stopwatch.StartNew();
                var (_, store, settings) = Open(root, new MemoryLog());
                int redeemed = PurchaseLedger.RedeemPending(store);
                times.Add(watch.Elapsed.TotalMilliseconds);

                // Read before the second start, which has counters of its own. Each run overwrites
                // these, so the report shows the last run's figures beside the median time.
                flushes = settings.Flushes;
                largestMarks = settings.LargestMarks;
                largestFile = settings.LargestFile;
                // Calculated, not counted: 33 per receipt divided by the mark budget and rounded
                // up, so any remainder costs one more write.
                rounds = (count * 33 + PurchaseLedger.MARK_BUDGET - 1) / PurchaseLedger.MARK_BUDGET;
                var (_, again, _) = Open(root, new MemoryLog());
                PurchaseLedger.RedeemPending(again);
                // The balance is read after the second start, so a repeated credit would show
                // here. One wrong run keeps the result false for all three.
                correct &= redeemed == count && CurrencyController.GetBalance() == 10 + coins && again.PendingReceipts().Count == 0
                    && new FileInfo(JournalPath(root)).Length == 0;
            }
            finally
            {
                Directory.Delete(root, recursive: true);
            }
        }
        times.Sort();
        MarbleChain.Bench.Report.Line($"{count:N0} receipts pending", $"{times[1]:F0} ms", $"warm, in this process; in a fresh process: {PurchaseKillRun.FreshStart(count)}");
        MarbleChain.Bench.Report.Line("", "",
            $"{flushes} settings flushes, {rounds} journal writes; marks at most {largestMarks / 1024.0:F1} KiB stored, file at most {largestFile / 1024.0:F1} KiB; "
            + (correct ? "each credited once, journal empty after" : "WRONG CREDIT"));
    }

    private static void Purchases(int count)
    {
        string root = Scratch();
        try
        {
            long expected = 10, largestFile = 0, largestJournal = 0;
            int largestMarks = 0, starts = 0, set = 0;
            var watch = Stopwatch.StartNew();
            var (_, store, settings) = Open(root, new MemoryLog());
            string settingsFile = Path.Combine(root, "profile", FileSettingsStore.FileName);
            // Needed anew for each store opened. Purchase raises the confirm request, Buy
            // completes it, and Redeem credits the receipt in the same store that raised it.
            void Connect(LocalStore s)
            {
                // The store's sheet, bought at once; the shop's crediting.
                s.ConfirmRequested += request => request.Buy();
                s.PurchaseCompleted += receipt => PurchaseLedger.Redeem(s, receipt);
            }
            Connect(store);
            for (int i = 1; i <= count; i++)
            {
                string pack = Packs[i % Packs.Length];
                store.Purchase(pack);
                expected += Shop.ProductCoins[pack];
                // FileInfo.Length throws for a missing file, so the run relies on the settings
                // file existing after the first purchase.
                largestFile = Math.Max(largestFile, new FileInfo(settingsFile).Length);
                if (i % 1000 == 0)
                {
                    // Sampled at the thousands, which include each 10,000, so the figures are
                    // taken before a restart replaces the settings object and compacts the
                    // journal.
                    largestMarks = Math.Max(largestMarks, settings.LargestMarks);
                    largestJournal = Math.Max(largestJournal, new FileInfo(JournalPath(root)).Length);
                }
                // With 25,000 purchases the restarts come after 10,000, 20,000 and 25,000, three
                // in all.
                if (i % 10_000 != 0 && i != count) continue;
                // Saved first, because the new world knows only what is in the folder.
                CPlayerPrefs.Save();
                (_, store, settings) = Open(root, new MemoryLog());
                Connect(store);
                PurchaseLedger.RedeemPending(store);
                starts++;
                // A running sum over the starts: a file that stays in the profile is counted again
                // at the next one.
                set += Directory.GetFiles(Path.Combine(root, "profile"), "*" + FileSettingsStore.UnreadableSuffix + "*").Length;
                // A wrong balance ends the run at once, since later expected sums would build on
                // it; the folder is still deleted.
                if (CurrencyController.GetBalance() != expected) throw new InvalidOperationException($"balance {CurrencyController.GetBalance()} after {i} purchases, not {expected}");
            }
            int keys = settings.Store.Entries.Count(e => e.Key.StartsWith("iap_", StringComparison.Ordinal));
            MarbleChain.Bench.Report.Line("purchases", count.ToString("N0"), $"{watch.Elapsed.TotalSeconds:F0} s, {starts} starts between; balance {CurrencyController.GetBalance():N0} (expected {expected:N0})");
            MarbleChain.Bench.Report.Line("settings file", $"{largestFile / 1024.0:F1} KiB", $"at most; purchase marks at most {largestMarks} bytes stored, {keys} purchase keys at the end");
            MarbleChain.Bench.Report.Line("journal", $"{largestJournal / 1024.0:F0} KiB", $"at most (compacted at each start); {new FileInfo(JournalPath(root)).Length} bytes after the last start");
            MarbleChain.Bench.Report.Line("files set aside", set.ToString());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The folder is the caller's to delete, which the callers do in a finally block.
    /// </summary>
    internal static string Scratch()
    {
        string root = Path.Combine(Path.GetTempPath(), "marble-chain-purchases-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }
}
