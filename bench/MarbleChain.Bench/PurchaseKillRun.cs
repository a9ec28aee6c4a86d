using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.Purchasing;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Bench;

/// <summary>
/// Real kills: a child process starts over a data folder with receipts pending, credits them and then
/// buys packs one after another, and is killed (SIGKILL) at a random moment; several kills in a row over
/// one folder, then two clean starts. Between children the parent reads the journal and notes every
/// purchase on record as completed, so it knows what the balance must be: each purchase credited once.
/// </summary>
public static class PurchaseKillRun
{
    private static readonly string[] Packs = ["pack099", "pack199", "pack299", "pack399", "pack599"];

    private static readonly Regex RecordForm =
        new(@"^completed ([A-Za-z0-9._-]{1,64}) ([A-Za-z0-9._-]{1,64}) [0-9a-f]{8}$", RegexOptions.CultureInvariant);

    public static void Report(int kills)
    {
        const int KillsPerFolder = 5;
        int folders = Math.Max(1, kills / KillsPerFolder), inStart = 0, inPlay = 0, doubled = 0, lost = 0, failed = 0, aside = 0;
        string? firstFault = null;
        var random = new Random(20);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < folders; f++)
        {
            string root = PurchaseRecords.Scratch();
            try
            {
                var seen = new Dictionary<string, string>(StringComparer.Ordinal);
                var text = new StringBuilder();
                for (int i = random.Next(0, 1500); i > 0; i--)
                    text.Append(ReceiptJournal.Line("completed", new PurchaseReceipt(Guid.NewGuid().ToString("N"), Packs[random.Next(Packs.Length)])));
                Directory.CreateDirectory(Path.GetDirectoryName(PurchaseRecords.JournalPath(root))!);
                File.WriteAllText(PurchaseRecords.JournalPath(root), text.ToString());
                Note(root, seen);
                for (int k = 0; k < KillsPerFolder; k++)
                {
                    switch (RunKilled(root, random.Next(2) == 0 ? random.Next(0, 100) : random.Next(100, 600)))
                    {
                        case "start": inStart++; break;
                        case "play": inPlay++; break;
                    }
                    Note(root, seen);
                }
                long expected = 10 + seen.Values.Sum(p => (long)Shop.ProductCoins[p]);
                for (int check = 0; check < 2; check++)
                {
                    string line = Child(root, "check");
                    var m = Regex.Match(line, @"^balance (\d+) pending (\d+) marks (\d+) aside (\d+)$");
                    if (!m.Success) { failed++; firstFault ??= $"folder {f}: {line}"; break; }
                    long balance = long.Parse(m.Groups[1].Value);
                    aside += int.Parse(m.Groups[4].Value);
                    if (balance > expected) doubled++;
                    else if (balance < expected) lost++;
                    else if (m.Groups[2].Value != "0" || m.Groups[3].Value != "0") failed++;
                    else continue;
                    firstFault ??= $"folder {f}, check {check + 1}: {line}, expected balance {expected}";
                    break;
                }
            }
            finally
            {
                Directory.Delete(root, recursive: true);
            }
        }
        MarbleChain.Bench.Report.Line("kills", (folders * KillsPerFolder).ToString("N0"),
            $"{inStart:N0} while crediting what was pending at start, {inPlay:N0} while buying; {folders} folders, {watch.Elapsed.TotalSeconds:F0} s");
        MarbleChain.Bench.Report.Line("double credits", doubled.ToString());
        MarbleChain.Bench.Report.Line("lost credits", lost.ToString());
        MarbleChain.Bench.Report.Line("other faults", failed.ToString(), $"{aside} files set aside; {firstFault ?? ""}");
    }

    /// <summary>Every purchase the journal holds as completed: the kill cannot take it back.</summary>
    private static void Note(string root, Dictionary<string, string> seen)
    {
        string path = PurchaseRecords.JournalPath(root);
        if (!File.Exists(path)) return;
        foreach (string line in File.ReadAllText(path).Split('\n')[..^1])
        {
            var m = RecordForm.Match(line);
            if (m.Success && ReceiptJournal.Line("completed", new PurchaseReceipt(m.Groups[1].Value, m.Groups[2].Value)) == line + "\n")
                seen.TryAdd(m.Groups[1].Value, m.Groups[2].Value);
        }
    }

    private static ProcessStartInfo Start(string root, string mode)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--purchase-child", root, mode }) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// Starts a child at work and kills it <paramref name="delayMs"/> after it said it was ready: "start"
    /// when it was still crediting what was pending, "play" when buying, "done" when it had finished.
    /// </summary>
    private static string RunKilled(string root, int delayMs)
    {
        using var p = Process.Start(Start(root, "play"))!;
        _ = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadLine();
        Thread.Sleep(delayMs);
        bool running = !p.HasExited;
        if (running) p.Kill();
        p.WaitForExit();
        if (!running) return "done";
        return p.StandardOutput.ReadToEnd().Contains("credited", StringComparison.Ordinal) ? "play" : "start";
    }

    /// <summary>The start of a fresh process over <paramref name="count"/> pending receipts: its own time for the credit, and the process's.</summary>
    public static string FreshStart(int count)
    {
        string root = PurchaseRecords.Scratch();
        try
        {
            PurchaseRecords.LeavePending(root, count);
            var watch = Stopwatch.StartNew();
            string line = Child(root, "start");
            return $"{line}, the whole process {watch.Elapsed.TotalMilliseconds:F0} ms";
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Child(string root, string mode)
    {
        using var p = Process.Start(Start(root, mode))!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        return p.ExitCode == 0 ? last : $"exit {p.ExitCode}: {last} {err.Result}";
    }

    /// <summary>The child: "play" credits what is pending and buys until killed; "check" credits what is pending and reports.</summary>
    public static int ChildMain(string root, string mode)
    {
        var log = new MemoryLog();
        var (world, store, _) = PurchaseRecords.Open(root, log);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var watch = Stopwatch.StartNew();
        int redeemed = PurchaseLedger.RedeemPending(store);
        Console.Out.WriteLine("credited");
        Console.Out.Flush();
        if (mode == "start")
        {
            Console.Out.WriteLine($"{redeemed:N0} credited in {watch.Elapsed.TotalMilliseconds:F0} ms");
            return 0;
        }
        if (mode == "check")
        {
            int aside = Directory.GetFileSystemEntries(Path.Combine(root, "profile"), "*" + FileSettingsStore.UnreadableSuffix + "*").Length;
            int marks = world.Settings.Entries.Count(e => e.Key.StartsWith("iap_", StringComparison.Ordinal));
            Console.Out.WriteLine($"balance {CurrencyController.GetBalance()} pending {store.PendingReceipts().Count} marks {marks} aside {aside}");
            return 0;
        }
        store.ConfirmRequested += request => request.Buy();
        store.PurchaseCompleted += receipt => PurchaseLedger.Redeem(store, receipt);
        var random = new Random();
        for (int i = 0; i < 2000; i++)
        {
            store.Purchase(Packs[random.Next(Packs.Length)]);
            // The scene changes and pauses that flush the store now and then.
            if (random.Next(7) == 0) CPlayerPrefs.Save();
        }
        return 0;
    }
}
