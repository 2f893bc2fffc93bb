using BenchmarkDotNet.Attributes;
using Core;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.Bench;

/// <summary>
/// What sound costs in play: a frame of the running soccer game (a formation dribbling in circles, a dribble tick at
/// every push, the music looping and gliding) with the sound and music on and with both switched off, and a burst of
/// every moment's sound played at once through the sound service.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SoundBenchmarks
{
    private const string Level = """
        { "length": 220,
          "formations": [ { "players": [[0, 40], [-10, 43], [10, 43], [-5, 49], [5, 49], [0, 55]] } ],
          "walls": [ { "x": -13, "z": 20, "width": 4, "depth": 2 }, { "x": 13, "z": 70, "width": 4, "depth": 2 } ],
          "gates": [ { "value": 2, "x": -5, "z": 11 }, { "value": 3, "x": 5, "z": 11 } ] }
        """;

    private static readonly SoundSettings[] Moments =
    [
        GameSounds.Whistle, GameSounds.Dribble, GameSounds.Pass, GameSounds.Catch, GameSounds.Join, GameSounds.Alert,
        GameSounds.Lunge, GameSounds.Bounce, GameSounds.NearMiss, GameSounds.Coin, GameSounds.Gate, GameSounds.Kick,
        GameSounds.Goal, GameSounds.Fail, GameSounds.Collect, GameSounds.CoinFly, GameSounds.Button,
    ];

    private HeadlessHost host = null!;
    private ScenarioDriver driver = null!;
    private SoundManager sound = null!;

    /// <summary>Sound effects and music on (the default levels) or both switched off.</summary>
    [Params(true, false)]
    public bool Heard { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var tuning = GameTuning.Default;
        var music = MusicLoop.Load(Path.Combine(AppContext.BaseDirectory, "content", SoccerContent.MusicFile))
                    ?? throw new InvalidOperationException("the music did not load");
        var content = new SoccerContent(tuning, [LevelFileReader.Parse(Level, "bench.json", tuning)]) { Music = music };
        host = new HeadlessHost(1f / 60f);
        var session = SoccerScene.Start(host.Runtime, content, Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N")));
        driver = new ScenarioDriver(host, session);
        if (!driver.WaitUntilReady())
        {
            throw new InvalidOperationException(driver.Failure);
        }

        sound = CoreGameManager.Instance!.SoundManager!;
        sound.SetSoundOn(Heard);
        sound.SetMusicOn(Heard);
        BenchKickOff.Run(driver);
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        PlayEveryMoment();
        if (GameManager.Instance is not { character.HasBall: true })
        {
            throw new InvalidOperationException("the formation lost the ball while warming up");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Target: 0 bytes allocated per frame, and no more than a few µs above the silent frame.</summary>
    [Benchmark]
    public void DribblingFrame() => Frame();

    /// <summary>Every moment's sound at once (a busy frame never has more). Target: 0 bytes.</summary>
    [Benchmark]
    public void PlayEveryMoment()
    {
        foreach (var s in Moments)
        {
            sound.Play(s);
        }
    }

    private void Frame() => driver.SteerInCircles(1);
}
