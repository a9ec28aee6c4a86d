using System.Globalization;
using System.Text.Json;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Hosting;

/// <summary>
/// The window's last size and place, kept in the data folder beside the settings as a small JSON file
/// (<c>{"width": 540, "height": 960, "x": 100, "y": 40}</c>). It belongs to the machine rather than to the
/// progress, so it is plain text, and a replay never carries it. A missing, damaged or implausible file
/// reads as nothing kept; a file that cannot be written is logged once and the game goes on.
/// </summary>
public sealed class WindowGeometryFile
{
    public const string FileName = "window.json";

    /// <summary>The file is a few dozen bytes; anything much larger is not ours.</summary>
    public const int MaxBytes = 4096;

    private readonly IDebugLog _log;
    private bool _complained;

    public WindowGeometryFile(string directory, IDebugLog log)
    {
        FilePath = Path.Combine(directory, FileName);
        _log = log;
    }

    public string FilePath { get; }

    public WindowGeometry? Read()
    {
        try
        {
            // A FIFO or device under the name would block or never end.
            if (!File.Exists(FilePath) || !LocalFile.IsRegular(FilePath)) return null;
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[MaxBytes + 1];
            int got = 0, n;
            while (got < buffer.Length && (n = file.Read(buffer, got, buffer.Length - got)) > 0) got += n;
            return got > MaxBytes ? null : Parse(buffer.AsSpan(0, got));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The geometry in the text, or null when any part of it is missing, of the wrong kind or implausible.</summary>
    public static WindowGeometry? Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (Int(root, "width") is not int w || Int(root, "height") is not int h) return null;
            int? x = Int(root, "x"), y = Int(root, "y");
            var g = x != null && y != null ? new WindowGeometry(w, h, x, y) : new WindowGeometry(w, h);
            return g.IsPlausible ? g : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    /// <summary>Replaces the file in one step (a temporary file renamed over it), so a crash never leaves half of one.</summary>
    public bool Write(WindowGeometry geometry)
    {
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var inv = CultureInfo.InvariantCulture;
            var text = geometry.HasPosition
                ? string.Create(inv, $"{{\"width\": {geometry.Width}, \"height\": {geometry.Height}, \"x\": {geometry.X}, \"y\": {geometry.Y}}}\n")
                : string.Create(inv, $"{{\"width\": {geometry.Width}, \"height\": {geometry.Height}}}\n");
            File.WriteAllText(temp, text);
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            if (!_complained) _log.Log($"The window's size could not be kept in '{FilePath}': {e.Message}");
            _complained = true;
            return false;
        }
    }
}
