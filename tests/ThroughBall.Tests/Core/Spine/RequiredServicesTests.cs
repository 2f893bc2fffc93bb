/*
 * Starts the shipped game with chosen services removed and checks that the central manager either
 * names what is missing and stays stopped, or starts normally. RunShippedScene does the work: it
 * registers a builder that assembles the scene, applies the caller's strip action and then
 * launches. Log capture begins before the launch, so errors from start-up are included.
 */
using System.Reflection;
using Core;
using CustomGame;
using ThroughBall.Engine;

namespace ThroughBall.ThroughBall.Tests.Core.Spine;

/// <summary>The shipped game scene with services taken out before its first frame.</summary>
public sealed class RequiredServicesTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; RunShippedScene creates the folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tb-required-" + Guid.NewGuid().ToString("N"));

    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose()
    {
        // The game writes its files until its runtime is shut down.
        host.Dispose();
        // The folder is missing if a test failed before the scene was run, and deleting it would
        // then throw.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Each name is a field of the central manager, or of the game when it starts with
    /// "GameManager.". Rows with several names must list them in the order the error reports them,
    /// since the expected message joins them unchanged.
    /// </summary>
    [Theory]
    [InlineData("Loader")]
    [InlineData("UIManager")]
    [InlineData("_eventManager")]
    [InlineData("Loader,SoundManager,TweakableManager")]
    [InlineData("GameManager.Ball")]
    [InlineData("UIManager,GameManager.character,GameManager.LevelManager")]
    public void A_scene_without_a_required_service_logs_one_error_naming_it_and_does_not_start(string removed)
    {
        var names = removed.Split(',');
        using var log = Log.Capture();
        var core = RunShippedScene((core, game) =>
        {
            foreach (var name in names)
            {
                // "GameManager.Ball" gives the game and the field Ball; "Loader" gives the central
                // manager and the field Loader.
                var (owner, field) = name.StartsWith("GameManager.", StringComparison.Ordinal) ? ((object)game, name["GameManager.".Length..]) : (core, name);
                // Private fields are searched too. A misspelt name throws here, so a row cannot
                // pass without removing anything.
                owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.SetValue(owner, null);
            }
        });

        // Other parts may log errors of their own about the gap, so only the central manager's
        // lines are compared.
        var errors = log.At(LogLevel.Error).Where(e => e.StartsWith("[CoreGameManager]", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[CoreGameManager] the game scene lacks required services: " + string.Join(", ", names) + "; the game does not start."], errors);
        Assert.False(core.HasGameLoaded);
        Assert.False(SoccerScene.IsReadyToPlay);
    }

    [Fact]
    public void The_optional_services_may_be_absent_and_the_shipped_scene_lacks_nothing()
    {
        using var log = Log.Capture();
        // The progress simulator is optional: without it the list of missing services stays empty
        // and loading completes.
        var core = RunShippedScene((core, _) => core.ProgressSimulator = null);

        Assert.Empty(core.MissingRequiredServices());
        Assert.True(core.HasGameLoaded);
        Assert.DoesNotContain(log.At(LogLevel.Error), e => e.StartsWith("[CoreGameManager]", StringComparison.Ordinal));
    }

    /// <summary>The shipped game as the program starts it, with <paramref name="strip"/> applied to the assembled scene; 300 frames.</summary>
    private CoreGameManager RunShippedScene(Action<CoreGameManager, GameManager> strip)
    {
        Directory.CreateDirectory(dataDir);
        PreferenceStore.Install(host.Runtime, PreferenceStore.Open(dataDir));
        var session = new SoccerSession(SoccerContent.Load(SoccerContent.DefaultFolder));
        CoreGameManager? built = null;
        GameApp.Register(host.Runtime, core =>
        {
            var game = SoccerScene.BuildGame(core, session);
            // Runs after the scene is assembled and before its first frame, so start-up meets the
            // gap.
            strip(core, game);
            built = core;
            return game;
        });
        GameApp.Launch(host.Runtime);
        // The result is ignored on purpose: a scene that must not start uses up all 300 frames,
        // and the caller checks the outcome.
        host.RunUntil(() => SoccerScene.IsReadyToPlay, 300);
        Assert.NotNull(built);
        return built;
    }
}
