namespace MarbleChain.Bench;

/// <summary>Prints figures side by side, each also as a share of a 60 Hz (16.7 ms) and a 144 Hz (6.9 ms) frame.</summary>
public static class Report
{
    private const double Frame60 = 1000.0 / 60, Frame144 = 1000.0 / 144;

    public static void Heading(string text)
    {
        Console.WriteLine();
        Console.WriteLine(text);
    }

    /// <summary>A time per frame in milliseconds, with its shares of the two frame budgets.</summary>
    public static void Time(string name, double ms, string note = "") =>
        Console.WriteLine($"  {name,-34} {Format(ms),10}   {ms / Frame60 * 100,6:F2} % of 16.7 ms  {ms / Frame144 * 100,6:F2} % of 6.9 ms  {note}");

    public static void Line(string name, string value, string note = "") => Console.WriteLine($"  {name,-34} {value,10}   {note}");

    public static string Format(double ms) => ms < 1 ? $"{ms * 1000:F1} µs" : $"{ms:F2} ms";
}
