using System.Numerics;
using Core;
using CustomGame;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.Tests.Game;

/// <summary>
/// The real game on the headless host, driven only through a scripted finger: tap the screens, hold, drag the
/// joystick, release. Levels are given as JSON so each test shows the pitch it plays on.
/// </summary>
internal sealed class SoccerHarness : IDisposable
{
    /// <summary>Where the steering finger goes down on the reference screen (lower middle of the portrait screen).</summary>
    public static readonly Vector2 Anchor = ScenarioDriver.AnchorOn(new ScreenInfo());

    private readonly string _dataDir;

    private readonly bool _ownsDataDir;

    private SoccerHarness(SoccerContent content, int firstLevel = 1, int width = 0, int height = 0, string? dataDir = null, float? savedLevel = null)
    {
        _ownsDataDir = dataDir is null;
        _dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tb-soccer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        if (firstLevel > 1)
        {
            // The save of a player who has completed the levels before it.
            var done = (firstLevel - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllText(Path.Combine(_dataDir, "preferences.json"), $$"""
                { "version": 1, "integers": { "General_HasDoneFirstLoading": 1, "General_SaveVersion": 1 },
                  "floats": { "iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent": {{done}},
                              "iGamestat_[Gamestat-Std] Level_ValueCumulated": {{done}} }, "texts": {} }
                """);
        }

        if (savedLevel is { } level)
        {
            // A save as an earlier session left it: only the Level gamestat's stored value.
            File.WriteAllText(Path.Combine(_dataDir, PreferenceStore.DefaultFileName), string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $$$"""{"version": 1, "integers": {"General_SaveVersion": 1}, "floats": {"iGamestat_[Gamestat-Std] Level_ValueCurrentPersistent": {{{level}}}}}"""));
        }

        Host = new HeadlessHost(1f / 60f);
        if (width > 0 && height > 0)
        {
            ScreenInfo.Of(Host.Runtime).Resize(width, height);
        }

        Content = content;
        Session = SoccerScene.Start(Host.Runtime, content, _dataDir);
        Driver = new ScenarioDriver(Host, Session);
        Assert.True(Driver.WaitUntilReady(), Driver.Failure);
    }

    public HeadlessHost Host { get; }

    public SoccerContent Content { get; }

    public SoccerSession Session { get; }

    /// <summary>The finger moves the methods below make, with their waits.</summary>
    public ScenarioDriver Driver { get; }

    public Finger Finger => Driver.Finger;

    public CoreGameManager Core => CoreGameManager.Instance!;

    public GameManager Game => GameManager.Instance!;

    public Character Character => Game.character!;

    public BallController Ball => Game.Ball!;

    public SoccerPlayer Main => Character.CurrentPlayer!;

    public static SoccerHarness WithLevels(GameTuning tuning, params string[] levelJson)
    {
        var levels = levelJson.Select((json, i) => LevelFileReader.Parse(json, $"{i + 1:00}.json", tuning)).ToList();
        return new SoccerHarness(new SoccerContent(tuning, levels));
    }

    public static SoccerHarness WithLevels(params string[] levelJson) => WithLevels(GameTuning.Default, levelJson);

    /// <summary>The game on a save whose Level gamestat holds <paramref name="savedLevel"/>.</summary>
    public static SoccerHarness WithSavedLevel(float savedLevel, params string[] levelJson)
    {
        var levels = levelJson.Select((json, i) => LevelFileReader.Parse(json, $"{i + 1:00}.json", GameTuning.Default)).ToList();
        return new SoccerHarness(new SoccerContent(GameTuning.Default, levels), savedLevel: savedLevel);
    }

    /// <summary>The game on <paramref name="content"/> as loaded from a content folder.</summary>
    public static SoccerHarness WithContent(SoccerContent content) => new(content);

    public static SoccerHarness WithShippedContent() => new(SoccerContent.Load(SoccerContent.DefaultFolder));

    /// <summary>The shipped game saving into <paramref name="dataDir"/>, which the caller keeps and deletes (a restart reads it again).</summary>
    public static SoccerHarness WithShippedContent(string dataDir) => new(SoccerContent.Load(SoccerContent.DefaultFolder), dataDir: dataDir);

    /// <summary>The folder of the preference file.</summary>
    public string DataDir => _dataDir;

    /// <summary>The shipped game on a screen of <paramref name="width"/> × <paramref name="height"/>, opening on <paramref name="level"/>.</summary>
    public static SoccerHarness WithShippedContent(int level, int width, int height) =>
        new(SoccerContent.Load(SoccerContent.DefaultFolder), level, width, height);

    /// <summary>Start screen → play → tutorial overlay → touched: the level is running.</summary>
    public void ToKickOff() => Assert.True(Driver.ToKickOff(), Driver.Failure);

    public void Tap(UIButton button) => Assert.True(Driver.Tap(button), Driver.Failure);

    /// <summary>Puts the finger down in the playable area (the joystick's base goes under it).</summary>
    public void Hold() => Driver.Hold();

    /// <summary>Holds the stick toward <paramref name="pitchDirection"/> (x sideways, y forward) for <paramref name="frames"/> frames.</summary>
    public void Steer(Vector2 pitchDirection, int frames) => Driver.Steer(pitchDirection, frames);

    public void Release() => Driver.Release();

    public bool Until(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
