using System.Numerics;
using MarbleChain.Level.Records;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.Workshop;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// Every change the workshop makes to a level, as plain functions that say whether anything changed, so
/// the history keeps a step only for a real change and tests need no window. Nodes and the cannon are
/// placed with <see cref="PathEditing.Place"/>; numbers stay inside the bounds a check accepts.
/// </summary>
public static class LevelEdits
{
    /// <summary>A path keeps this many nodes at least: two make a line.</summary>
    public const int MinNodes = 2;

    /// <summary>Adds a node where <see cref="PathEditing.InsertIndex"/> puts it; returns its index, or -1 when the path is full.</summary>
    public static int AddNode(WorkshopLevel level, int path, Vector2 at)
    {
        var nodes = level.Paths[path];
        if (nodes.Count >= WorkshopLimits.MaxNodes) return -1;
        int index = PathEditing.InsertIndex(nodes, at);
        nodes.Insert(index, at);
        return index;
    }

    public static bool MoveNode(WorkshopLevel level, int path, int node, Vector2 to)
    {
        var nodes = level.Paths[path];
        if (node < 0 || node >= nodes.Count || nodes[node] == to) return false;
        nodes[node] = to;
        return true;
    }

    public static bool RemoveNode(WorkshopLevel level, int path, int node)
    {
        if (path < 0 || path >= level.Paths.Count) return false;
        var nodes = level.Paths[path];
        if (node < 0 || node >= nodes.Count || nodes.Count <= MinNodes) return false;
        nodes.RemoveAt(node);
        return true;
    }

    /// <summary>A second path, the first one mirrored left to right, as the shipped twin levels have it.</summary>
    public static bool AddSecondPath(WorkshopLevel level)
    {
        if (level.Paths.Count >= LevelLoader.MaxPaths || level.Paths.Count == 0) return false;
        level.Paths.Add(level.Paths[0].ConvertAll(n => new Vector2(-n.X, n.Y)));
        return true;
    }

    public static bool RemoveSecondPath(WorkshopLevel level)
    {
        if (level.Paths.Count < 2) return false;
        level.Paths.RemoveAt(1);
        return true;
    }

    public static bool SetCannon(WorkshopLevel level, BallShooter.Type kind)
    {
        if (level.Cannon == kind) return false;
        level.Cannon = kind;
        // A cannon along the top stands high, the others low, unless the designer has placed it there already.
        float y = level.CannonPosition.Y;
        if (kind == BallShooter.Type.TopDown && y < 2) level.CannonPosition = new Vector2(level.CannonPosition.X, 5.4f);
        else if (kind == BallShooter.Type.Up && y > -2) level.CannonPosition = new Vector2(level.CannonPosition.X, -5.4f);
        return true;
    }

    public static bool MoveCannon(WorkshopLevel level, Vector2 to)
    {
        if (level.CannonPosition == to) return false;
        level.CannonPosition = to;
        return true;
    }

    /// <summary>The next of the shipped backgrounds (one per world), round again after the last.</summary>
    public static bool NextBackground(WorkshopLevel level)
    {
        var all = WorkshopLevel.Backgrounds;
        int i = IndexOf(all, level.Background);
        level.Background = all[(i + 1) % all.Count];
        return true;
    }

    /// <summary>The background's own track, then each level track, round again.</summary>
    public static bool NextMusic(WorkshopLevel level)
    {
        var tracks = WorkshopLevel.Tracks;
        int i = level.Music == Music.Type.None ? -1 : IndexOf(tracks, level.Music);
        level.Music = i + 1 >= tracks.Count ? Music.Type.None : tracks[i + 1];
        return true;
    }

    /// <summary>A new wave after <paramref name="after"/>, like it (a random wave of its size when it was written out); returns its index.</summary>
    public static int AddWave(WorkshopLevel level, int after)
    {
        if (level.Waves.Count >= WorkshopLimits.MaxWaves) return -1;
        after = Math.Clamp(after, -1, level.Waves.Count - 1);
        var wave = after >= 0 ? WorkshopLevel.CopyOf(level.Waves[after]) : new Attack { ballFrom = 12, ballTo = 16, delay = 3 };
        if (!wave.IsRandom) wave = MadeRandom(wave);
        level.Waves.Insert(after + 1, wave);
        return after + 1;
    }

    public static bool RemoveWave(WorkshopLevel level, int index)
    {
        if (level.Waves.Count <= 1 || index < 0 || index >= level.Waves.Count) return false;
        level.Waves.RemoveAt(index);
        return true;
    }

    /// <summary>A written-out wave becomes a random one of as many marbles (its hidden and black ones counted too).</summary>
    public static bool MakeRandom(WorkshopLevel level, int index)
    {
        if (index < 0 || index >= level.Waves.Count || level.Waves[index].IsRandom) return false;
        level.Waves[index] = MadeRandom(level.Waves[index]);
        return true;
    }

    private static Attack MadeRandom(Attack written)
    {
        var tokens = BallList.Split(written.listBalls);
        int count = Math.Clamp(tokens.Length, 1, WorkshopLimits.MaxMarblesPerWave);
        int hidden = 0, black = 0;
        foreach (var t in tokens)
        {
            if (t == "h") hidden++;
            else if (t == "b") black++;
        }
        return new Attack { ballFrom = count, ballTo = count, delay = written.delay, numHidden = Math.Min(hidden, count - 1), numBlack = Math.Min(black, count - 1) };
    }

    /// <summary>The most marbles a written-out wave shows and edits one by one in the panel.</summary>
    public const int MaxWrittenMarbles = 40;

    /// <summary>The next kind for one marble of a written-out wave: the five colours, hidden, black, round again.</summary>
    public static bool CycleWrittenMarble(Attack wave, int index)
    {
        if (wave.IsRandom) return false;
        var tokens = BallList.Split(wave.listBalls);
        if (index < 0 || index >= tokens.Length) return false;
        var kinds = Const.ballTypeStrings;
        int i = -1;
        for (int k = 0; k < kinds.Count; k++)
            if (kinds[k] == tokens[index]) i = k;
        tokens[index] = kinds[(i + 1) % kinds.Count];
        wave.listBalls = string.Join(' ', tokens);
        return true;
    }

    /// <summary>A written-out wave one marble longer (the colour after the last one's) or shorter; it keeps one marble at least.</summary>
    public static bool StepWrittenSize(Attack wave, int step)
    {
        if (wave.IsRandom) return false;
        var tokens = new List<string>(BallList.Split(wave.listBalls));
        if (step > 0 && tokens.Count < MaxWrittenMarbles)
        {
            int last = tokens.Count > 0 && int.TryParse(tokens[^1], out int n) && n is >= 1 and <= 5 ? n : 0;
            tokens.Add(((last % 5) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (step < 0 && tokens.Count > 1) tokens.RemoveAt(tokens.Count - 1);
        else return false;
        wave.listBalls = string.Join(' ', tokens);
        return true;
    }

    /// <summary>Steps a whole number by <paramref name="step"/> within [min, max].</summary>
    public static bool Step(ref int value, int step, int min, int max)
    {
        int next = Math.Clamp(value + step, min, max);
        if (next == value) return false;
        value = next;
        return true;
    }

    /// <summary>Steps a number by <paramref name="step"/> within [min, max], rounded to the step so repeated presses give tidy values.</summary>
    public static bool Step(ref float value, float step, float min, float max)
    {
        float next = Math.Clamp(MathF.Round((value + step) / MathF.Abs(step)) * MathF.Abs(step), min, max);
        next = MathF.Round(next * 1000) / 1000;
        if (next == value) return false;
        value = next;
        return true;
    }

    /// <summary>
    /// A random wave's size steps keep it sound: "from" never passes "to" (pushing "to" along), "to" never
    /// falls below "from", and the hidden and black marbles stay fewer than the wave's marbles.
    /// </summary>
    public static bool StepWaveSize(Attack wave, bool from, int step)
    {
        if (!wave.IsRandom) return false;
        int max = WorkshopLimits.MaxMarblesPerWave;
        bool changed = from ? Step(ref wave.ballFrom, step, 1, max) : Step(ref wave.ballTo, step, 1, max);
        if (from && wave.ballTo < wave.ballFrom) wave.ballTo = wave.ballFrom;
        if (!from && wave.ballFrom > wave.ballTo) wave.ballFrom = wave.ballTo;
        wave.numHidden = Math.Min(wave.numHidden, wave.ballTo - 1);
        wave.numBlack = Math.Min(wave.numBlack, wave.ballTo - 1);
        return changed;
    }

    /// <summary>A name with typed characters added (a '\b' takes the last one back): printable ones only, at most the longest name a level may have.</summary>
    public static string Typed(string name, string typed)
    {
        var sb = new System.Text.StringBuilder(name);
        foreach (char c in typed)
        {
            if (c == '\b')
            {
                string shorter = WithoutLast(sb.ToString());
                sb.Clear().Append(shorter);
            }
            else if (!char.IsControl(c)) sb.Append(c);
        }
        // Never cut a character in two.
        int length = Math.Min(sb.Length, WorkshopLevel.MaxNameLength);
        if (length > 0 && length < sb.Length && char.IsHighSurrogate(sb[length - 1])) length--;
        return sb.ToString(0, length);
    }

    /// <summary>The name less its last character (both halves of one written as a pair).</summary>
    public static string WithoutLast(string name)
    {
        if (name.Length == 0) return name;
        int cut = name.Length >= 2 && char.IsLowSurrogate(name[^1]) && char.IsHighSurrogate(name[^2]) ? 2 : 1;
        return name[..^cut];
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }
}
