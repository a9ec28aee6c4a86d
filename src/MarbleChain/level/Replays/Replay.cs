using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Settings;

namespace MarbleChain.Level.Replays;

/// <summary>
/// A replay that cannot be played: the message is one printable line of bounded length, fit to show the
/// player as it stands, since parts of it (a file name, a header) come from outside.
/// </summary>
public sealed class ReplayException(string message) : Exception(Platform.PrintableText.Of(message, MaxMessageLength))
{
    public const int MaxMessageLength = 400;
}

/// <summary>
/// The input of one frame, as the level saw it: the pointer, the keys pressed and held (a bit per
/// <see cref="Key"/>), the gamepad's stick and whether a pad was connected, and the screen's size.
/// </summary>
public readonly record struct ReplayFrame(bool Held, bool Pressed, bool Released, float X, float Y, long Keys, int Width, int Height,
    long HeldKeys = 0, float StickX = 0, float StickY = 0, bool Pad = false)
{
    public Vector2 Pointer => new(X, Y);

    public Vector2 Stick => new(StickX, StickY);

    public bool KeyPressed(Key key) => Has(Keys, key);

    public bool KeyHeld(Key key) => Has(HeldKeys, key);

    /// <summary>Uses more than the pointer and the first keys, which the first format held.</summary>
    public bool NeedsKeyFormat => HeldKeys != 0 || StickX != 0 || StickY != 0 || Pad || Keys is < 0 or > int.MaxValue;

    private static bool Has(long bits, Key key) => (int)key is >= 0 and < 63 && (bits & (1L << (int)key)) != 0;
}

/// <summary>
/// Everything needed to play a level again exactly: the level and the version of its record, the state
/// of the random source and the stored settings when it started, and the input of every frame, runs of
/// equal frames written once. The outcome and score are kept to check the playback against. The text
/// ends with a checksum, so a file cut short, damaged or edited by hand is refused.
/// </summary>
public sealed class Replay
{
    public const string Magic = "MARBLE-CHAIN-REPLAY";

    /// <summary>
    /// The newest format: the second adds held keys and the gamepad to each frame. A replay that needs none
    /// of them is written in the first, as before, so older builds still read every pointer game.
    /// </summary>
    public const int FormatVersion = 2;

    /// <summary>The format that holds only the pointer and pressed keys.</summary>
    public const int PointerFormatVersion = 1;

    /// <summary>Larger files are not replays of any level a player finishes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public int Level { get; init; }

    /// <summary>The SHA-256 of the level record's text; empty for a level built in code.</summary>
    public string RecordHash { get; init; } = "";

    public (uint, uint, uint, uint) RandomState { get; init; }

    /// <summary>The clock when the level was built: game time, real time, frame, time scale.</summary>
    public (double Time, double Unscaled, long Frame, float Scale) Clock { get; init; }
    public List<KeyValuePair<string, SettingValue>> Settings { get; init; } = new();
    public ReplayFrames Frames { get; init; } = new();

    public int Score { get; set; }
    public bool Won { get; set; }

    /// <summary>The SHA-256 of a level record's text, as replays name its version.</summary>
    public static string HashOf(string? recordText) =>
        recordText == null ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(recordText)));

    public string Write()
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        bool keys = false;
        foreach (var (f, _) in Frames.Runs())
            if (f.NeedsKeyFormat) { keys = true; break; }
        b.Append(Magic).Append(' ').Append(keys ? FormatVersion : PointerFormatVersion).Append('\n');
        b.Append("level ").Append(Level.ToString(inv)).Append('\n');
        b.Append("record ").Append(RecordHash.Length > 0 ? RecordHash : "-").Append('\n');
        var (s0, s1, s2, s3) = RandomState;
        b.Append(inv, $"random {s0} {s1} {s2} {s3}\n");
        b.Append(inv, $"outcome {(Won ? "won" : "lost")} {Score}\n");
        b.Append("clock ").Append(Clock.Time.ToString("R", inv)).Append(' ').Append(Clock.Unscaled.ToString("R", inv)).Append(' ')
            .Append(Clock.Frame.ToString(inv)).Append(' ').Append(Clock.Scale.ToString("R", inv)).Append('\n');
        foreach (var (key, value) in Settings)
        {
            string k = B64(key);
            switch (value.Kind)
            {
                case SettingValue.Type.Int: b.Append(inv, $"set i {k} {value.Int}\n"); break;
                case SettingValue.Type.Float: b.Append("set f ").Append(k).Append(' ').Append(value.Float.ToString("R", inv)).Append('\n'); break;
                default: b.Append("set s ").Append(k).Append(' ').Append(B64(value.Text ?? "")).Append('\n'); break;
            }
        }
        foreach (var (f, run) in Frames.Runs())
        {
            int bits = (f.Held ? 1 : 0) | (f.Pressed ? 2 : 0) | (f.Released ? 4 : 0) | (f.Pad ? 8 : 0);
            // The pointer exactly, as the shot's direction is taken from it; the stick too, as the aim follows it.
            b.Append(inv, $"f {run} {bits} {f.X:R} {f.Y:R} {f.Keys} {f.Width} {f.Height}");
            if (keys) b.Append(inv, $" {f.HeldKeys} {f.StickX:R} {f.StickY:R}");
            b.Append('\n');
        }
        string sum = Checksum(b.ToString());
        b.Append("end ").Append(sum).Append('\n');
        return b.ToString();
    }

    /// <summary>Reads a replay, or throws <see cref="ReplayException"/> saying in one line what is wrong.</summary>
    public static Replay Parse(string text)
    {
        // A replay copied through Windows comes back with CR LF line ends: still the same replay. The text
        // never holds a CR of its own (names and texts are Base64), so dropping the CR before each LF
        // changes nothing a checksum vouches for, and any other edit still fails it.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (lines.Length < 2 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new ReplayException("This is not a Marble Chain replay.");
        int format = lines[0] == $"{Magic} {FormatVersion}" ? FormatVersion : lines[0] == $"{Magic} {PointerFormatVersion}" ? PointerFormatVersion : 0;
        if (format == 0)
        {
            string version = lines[0][(Magic.Length + 1)..];
            throw int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out int other) && other is not FormatVersion and not PointerFormatVersion
                ? new ReplayException($"This replay was written in another format ({other}); this game reads formats {PointerFormatVersion} and {FormatVersion}.")
                : new ReplayException($"This replay is damaged: its first line \"{Platform.PrintableText.Of(lines[0])}\" cannot be read.");
        }
        int endAt = Array.FindLastIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal));
        if (endAt < 0) throw new ReplayException("This replay is cut short: its last line is missing.");
        string body = string.Join('\n', lines, 0, endAt) + "\n";
        if (lines[endAt] != "end " + Checksum(body))
            throw new ReplayException("This replay is damaged or was edited: its checksum does not match.");

        int level = 0;
        string record = "";
        (uint, uint, uint, uint)? random = null;
        (double, double, long, float) clock = default;
        bool? won = null;
        int score = 0;
        var settings = new List<KeyValuePair<string, SettingValue>>();
        var frames = new ReplayFrames();
        for (int n = 1; n < endAt; n++)
        {
            var w = lines[n].Split(' ');
            string Where() => $"line {n + 1}";
            try
            {
                switch (w[0])
                {
                    case "level" when w.Length == 2: level = Int(w[1]); break;
                    case "record" when w.Length == 2: record = w[1] == "-" ? "" : w[1]; break;
                    case "random" when w.Length == 5: random = (UInt(w[1]), UInt(w[2]), UInt(w[3]), UInt(w[4])); break;
                    case "outcome" when w.Length == 3 && w[1] is "won" or "lost": won = w[1] == "won"; score = Int(w[2]); break;
                    case "clock" when w.Length == 5:
                        clock = (Double(w[1]), Double(w[2]), long.Parse(w[3], NumberStyles.None, CultureInfo.InvariantCulture), (float)Double(w[4]));
                        if (!double.IsFinite(clock.Item1) || !double.IsFinite(clock.Item2) || clock.Item4 is < 0 or > 1) throw new FormatException();
                        break;
                    case "set" when w.Length == 4:
                        string key = FromB64(w[2]);
                        settings.Add(KeyValuePair.Create(key, w[1] switch
                        {
                            "i" => SettingValue.Of(Int(w[3])),
                            "f" => SettingValue.Of(float.Parse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture)),
                            "s" => SettingValue.Of(FromB64(w[3])),
                            _ => throw new FormatException(),
                        }));
                        break;
                    case "f" when w.Length == (format == PointerFormatVersion ? 8 : 11):
                        int run = Int(w[1]), bits = Int(w[2]);
                        if (run < 1 || run > 60 * 60 * 60 * 4 - frames.Count || bits < 0 || bits > (format == PointerFormatVersion ? 7 : 15)) throw new FormatException();
                        var frame = new ReplayFrame((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, Float(w[3]), Float(w[4]),
                            format == PointerFormatVersion ? Int(w[5]) : Long(w[5]), Int(w[6]), Int(w[7]), Pad: (bits & 8) != 0);
                        if (format != PointerFormatVersion) frame = frame with { HeldKeys = Long(w[8]), StickX = Float(w[9]), StickY = Float(w[10]) };
                        if (!float.IsFinite(frame.X) || !float.IsFinite(frame.Y) || frame.Width is < 1 or > 16384 || frame.Height is < 1 or > 16384) throw new FormatException();
                        frames.Add(frame, run);
                        break;
                    default: throw new FormatException();
                }
            }
            catch (FormatException) { throw new ReplayException($"This replay is damaged: {Where()} cannot be read."); }
            catch (OverflowException) { throw new ReplayException($"This replay is damaged: {Where()} cannot be read."); }
        }
        if (level < 1 || random == null || won == null || frames.Count == 0)
            throw new ReplayException("This replay is incomplete: it lacks its level, start or input.");
        return new Replay { Level = level, RecordHash = record, RandomState = random.Value, Clock = clock, Settings = settings, Frames = frames, Won = won.Value, Score = score };
    }

    /// <summary>Reads a replay file; every failure, the file's own included, is a <see cref="ReplayException"/>.</summary>
    public static Replay Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayException($"There is no replay file '{path}'.");
            if (info.Length > MaxBytes) throw new ReplayException($"'{path}' is too large to be a replay.");
            return Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"The replay '{path}' cannot be read: {e.Message}");
        }
    }

    /// <summary>Refuses a replay of another level or another version of its record.</summary>
    public void CheckAgainst(int level, string recordHash)
    {
        if (level != Level) throw new ReplayException($"This replay is of level {Level}, not level {level}.");
        if (recordHash != RecordHash)
            throw new ReplayException($"This replay was recorded on another version of level {Level}; it cannot be played on this one.");
    }

    private static string Checksum(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)))[..32];

    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    private static string FromB64(string s) => Encoding.UTF8.GetString(Convert.FromBase64String(s));

    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static long Long(string s) => long.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static double Double(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static uint UInt(string s) => uint.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
}
