using System.Globalization;

/// <summary>
/// What each shipped level asks of a player: the bot plays them all in order on a fresh save (attempts, passes, play
/// time, near misses, coins it picked up), each one is also played straight ahead (<see cref="StraightAheadRun"/>),
/// and the level's difficulty score (<see cref="LevelDifficulty"/>) sits beside them, one line per level.
/// </summary>
public static class LevelReport
{
    /// <summary>One level's line of the report.</summary>
    public sealed record Row(int Number, string Name, float Difficulty, HeadlessAutoplay.LevelResult Bot, int CoinsInLevel, StraightAheadRun.Outcome StraightAhead);

    /// <summary>Plays every level and prints the report; returns the rows (empty when the content cannot be read).</summary>
    public static List<Row> Run(string? contentFolder, TextWriter output)
    {
        SoccerContent content;
        try
        {
            content = SoccerContent.Load(contentFolder ?? SoccerContent.DefaultFolder);
        }
        catch (LevelFormatException e)
        {
            output.WriteLine("[LevelReport] cannot read the content: " + e.Message);
            return [];
        }

        var results = new HeadlessAutoplay.LevelResult[content.Levels.Count];
        var found = new bool[content.Levels.Count];
        var dataDir = Path.Combine(Path.GetTempPath(), "tb-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            HeadlessAutoplay.Run(content.Levels.Count, dataDir, TextWriter.Null, contentFolder, perLevel: played =>
            {
                results[played.Index - 1] = played.Result;
                found[played.Index - 1] = true;
            });
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }

        var rows = new List<Row>(content.Levels.Count);
        output.WriteLine("level  name               difficulty  bot: attempts passes  play s  near misses  coins    straight ahead");
        for (var i = 0; i < content.Levels.Count; i++)
        {
            var level = content.Levels[i];
            var straight = StraightAheadRun.Play(level, content.Tuning);
            var bot = found[i] ? results[i] : new HeadlessAutoplay.LevelResult(false, 0, 0f, 0);
            var row = new Row(i + 1, level.Name, LevelDifficulty.Score(level, content.Tuning), bot, level.Coins.Count, straight);
            rows.Add(row);
            var botText = !found[i] ? "not reached" : !bot.Won ? $"FAILED in {bot.Attempts}" : $"{bot.Attempts,8} {bot.Passes,6}";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Number,5}  {Clip(row.Name, 17),-17}  {row.Difficulty,10:F1}  {botText,20}  {bot.GameSeconds,6:F1}  {bot.NearMisses,11}  {bot.Coins,2}/{row.CoinsInLevel,-3}  {Describe(straight)}{(bot.TimedOut > 0 ? $"  ({bot.TimedOut} attempt(s) timed out)" : "")}"));
        }

        var needDecision = rows.Count(r => r.Number > StraightAheadRule.FreeLevels && r.StraightAhead != StraightAheadRun.Outcome.Won);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bot: {rows.Count(r => r.Bot.Won)}/{rows.Count} won, {rows.Sum(r => r.Bot.Attempts)} attempts; straight ahead loses {needDecision} of the {Math.Max(0, rows.Count - StraightAheadRule.FreeLevels)} levels after the {StraightAheadRule.FreeLevels}rd"));
        return rows;
    }

    private static string Describe(StraightAheadRun.Outcome o) => o switch
    {
        StraightAheadRun.Outcome.Won => "wins (no decision needed)",
        StraightAheadRun.Outcome.Lost => "loses",
        _ => "stuck (no win)",
    };

    private static string Clip(string s, int n) => s.Length <= n ? s : s[..n];
}
