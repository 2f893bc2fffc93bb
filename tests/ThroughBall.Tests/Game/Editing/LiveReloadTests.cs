/*
 * Checks that a running game picks up level files changed on disk. Each test gets its own
 * temporary content folder, loads the game from it, rewrites 01.json and lets LiveReload notice,
 * either by polling in Step or at once through CheckNow. A good file restarts the level, while a
 * refused one leaves the current level running and shows the error.
 */
using ThroughBall.Engine;

namespace ThroughBall.Tests.Game.Editing;

public sealed class LiveReloadTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "tb-reload-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test framework builds a new instance for each test, so each one rewrites its own copies
    /// and the default content stays as it is.
    /// </summary>
    public LiveReloadTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        File.Copy(Path.Combine(SoccerContent.DefaultFolder, "tuning.json"), Path.Combine(content, "tuning.json"));
        foreach (var level in new[] { "01.json", "02.json" })
        {
            File.Copy(Path.Combine(SoccerContent.DefaultFolder, "levels", level), Path.Combine(content, "levels", level));
        }
    }

    private string LevelFile => Path.Combine(content, "levels", "01.json");

    [Fact]
    public void A_changed_level_file_is_read_again_and_the_level_restarts_on_it_with_one_log_line()
    {
        using var game = SoccerHarness.WithContent(SoccerContent.Load(content));
        var reload = new LiveReload(game.Session, content);
        game.ToKickOff();
        var level = LevelDocumentReader.ReadFile(LevelFile, game.Content.Tuning);
        level.Walls.Add(new BoxData(-8f, 30f, 4f, 1f, 2f));
        using var log = Log.Capture();

        LevelFileWriter.Save(level, LevelFile);
        // Steps the polling once a frame until the reload is counted; four polling intervals leave
        // room for the change to be noticed.
        Assert.True(game.Until(() => reload.Reloads == 1 || Step(reload), 4 * LiveReload.PollFrames));

        Assert.True(game.Until(() => SoccerScene.IsReadyToPlay, 600), "the game did not come back after the reload");
        Assert.Single(log.Lines, l => l.Text.StartsWith("[LiveReload] 01.json changed: content read again, level 1 restarts", StringComparison.Ordinal));
        Assert.Equal(level.Walls, game.Game.LevelManager!.CurrentLevel!.Data!.Walls);
        game.ToKickOff();
        Assert.Equal(1, game.Core.LevelNumber);
    }

    [Fact]
    public void A_broken_level_file_keeps_the_level_played_and_holds_its_error_on_screen_until_mended()
    {
        using var game = SoccerHarness.WithContent(SoccerContent.Load(content));
        var reload = new LiveReload(game.Session, content);
        game.ToKickOff();
        var good = File.ReadAllText(LevelFile);
        var playing = game.Game.LevelManager!.CurrentLevel;

        // A length of 7 is below the minimum of 20, so the JSON is valid but the level is refused.
        File.WriteAllText(LevelFile, good.Replace("\"length\": 70", "\"length\": 7", StringComparison.Ordinal));
        Assert.False(reload.CheckNow());
        // Runs past the time a notice normally stays up, to show that this one is held. The cast
        // applies to the seconds before they are multiplied by 60 frames.
        game.Host.RunFrames((int)(NoticeBanner.ShowSeconds + 2f) * 60);

        Assert.Equal(["01.json: level: field 'length' must be at least 20 (found 7)"], reload.Errors);
        Assert.Contains("01.json: level: field 'length' must be at least 20", game.Session.Notice.Text);
        Assert.True(game.Session.Notice.IsShowing);
        Assert.Same(playing, game.Game.LevelManager!.CurrentLevel);

        // The extra space leaves the level the same but makes the text differ from both earlier
        // versions of the file.
        File.WriteAllText(LevelFile, good + " ");
        Assert.True(reload.CheckNow());
        Assert.Empty(reload.Errors);
    }

    /// <summary>
    /// Wraps a step and its check in one expression, so that it can be used inside the condition
    /// above.
    /// </summary>
    private static bool Step(LiveReload reload)
    {
        reload.Step();
        return reload.Reloads == 1;
    }

    /// <summary>
    /// Runs after each test, passed or failed, and removes its folder.
    /// </summary>
    public void Dispose() => Directory.Delete(content, true);
}
