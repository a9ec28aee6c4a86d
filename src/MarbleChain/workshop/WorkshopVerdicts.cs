using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MarbleChain.Level.Records;

namespace MarbleChain.Workshop;

/// <summary>
/// The check's verdict as a shared file carries it: the figures, and a checksum over the level's
/// content and the figures together. A checksum proves the figures belong to this very level (a level
/// changed after its check, or figures edited by hand, no longer match), not who made them: anyone can
/// compute one. So a file's verdict is believed only for what costs time to play (the games); the
/// geometry and record checks run again on every file read.
/// </summary>
public static class WorkshopVerdicts
{
    public static void Write(Utf8JsonWriter w, WorkshopLevel level, WorkshopCheckResult check)
    {
        w.WriteStartObject("check");
        w.WriteString("verdict", "fair");
        if (check.Note != WorkshopNote.None) w.WriteString("note", NoteName(check.Note));
        w.WriteNumber("gamesPerPlayer", check.GamesPerPlayer);
        w.WriteStartArray("players");
        foreach (var p in check.Players)
        {
            w.WriteStartObject();
            w.WriteString("player", p.Player);
            w.WriteNumber("games", p.Games);
            w.WriteNumber("wins", p.Wins);
            w.WriteNumber("unfinished", p.Unfinished);
            w.WriteNumber("medianSeconds", MathF.Round(p.MedianSeconds, 1));
            w.WriteNumber("medianShots", p.MedianShots);
            w.WriteNumber("medianScore", p.MedianScore);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("scoreBar", check.ProposedScoreBar);
        if (check.Place is { } place) w.WriteNumber("nearestLevel", place.NearestLevel);
        w.WriteString("checksum", Checksum(level, check));
        w.WriteEndObject();
    }

    /// <summary>
    /// The verdict a file carries, or null when it carries none; <c>Mismatch</c> when it carries one that
    /// is damaged or does not match the level (it is dropped, and the level counts as unchecked).
    /// </summary>
    internal static (WorkshopCheckResult? Check, bool Mismatch) Read(JsonFields file, WorkshopLevel level)
    {
        if (!file.TryGet("check", out _)) return (null, false);
        try
        {
            file.TryObject("check", out var r);
            if (r.RequiredString("verdict") != "fair") return (null, true);
            var note = r.String("note", "") switch
            {
                "" => WorkshopNote.None,
                "too-hard" => WorkshopNote.TooHard,
                "too-easy" => WorkshopNote.TooEasy,
                _ => throw r.Fault("unknown note"),
            };
            int games = r.Int("gamesPerPlayer", 0);
            var players = new List<PlayerFigures>();
            int i = 0;
            foreach (var item in r.RequiredArray("players").EnumerateArray())
            {
                if (i++ >= WorkshopCheck.Players.Count) return (null, true);
                var p = r.ObjectOf(item, "check.players");
                players.Add(new PlayerFigures(p.RequiredString("player"), p.Int("games", 0), p.Int("wins", 0), p.Int("unfinished", 0),
                    p.Number("medianSeconds", 0), p.Int("medianShots", 0), p.Int("medianScore", 0)));
            }
            int bar = r.Int("scoreBar", 0);
            int nearest = r.Int("nearestLevel", 0);
            var check = new WorkshopCheckResult
            {
                Verdict = WorkshopVerdict.Fair,
                Note = note,
                GamesPerPlayer = games,
                Players = players,
                ProposedScoreBar = bar,
                StarScores = ScoreBars.MarksFor(bar),
                Place = nearest > 0 && players.Count == 2 ? new CurvePlace(nearest, players[1].WinRate, players[0].WinRate) : null,
                ContentHash = WorkshopFile.ContentHash(level),
            };
            bool matches = players.Count == 2 && bar >= Level.Audit.RecordAudit.MinScore
                && string.Equals(r.RequiredString("checksum"), Checksum(level, check), StringComparison.Ordinal);
            return matches ? (check, false) : (null, true);
        }
        catch (LevelLoadException)
        {
            return (null, true);
        }
    }

    /// <summary>SHA-256 over the level's content hash and every figure, written out in one fixed form.</summary>
    public static string Checksum(WorkshopLevel level, WorkshopCheckResult check)
    {
        var sb = new StringBuilder(WorkshopFile.ContentHash(level));
        sb.Append(CultureInfo.InvariantCulture, $"|fair|{NoteName(check.Note)}|{check.GamesPerPlayer}|{check.ProposedScoreBar}|{check.Place?.NearestLevel ?? 0}");
        foreach (var p in check.Players)
            sb.Append(CultureInfo.InvariantCulture, $"|{p.Player}:{p.Games}:{p.Wins}:{p.Unfinished}:{MathF.Round(p.MedianSeconds, 1):0.0}:{p.MedianShots}:{p.MedianScore}");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    private static string NoteName(WorkshopNote note) => note switch
    {
        WorkshopNote.TooHard => "too-hard",
        WorkshopNote.TooEasy => "too-easy",
        _ => "",
    };
}
