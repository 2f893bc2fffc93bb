using Core;
using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace ThroughBall.Desktop.Tests;

/// <summary>The shipped game in a <c>--dev</c> window (fixed 60 Hz frames, no devices read), booted to its start screen.</summary>
internal sealed class DevWindow : IDisposable
{
    private readonly TempDataFolder data = new("tb-dev-window-");
    private readonly EngineRuntime runtime = new();

    public DevWindow(params string[] extra)
    {
        Options = DesktopOptions.Parse(["--data-dir", data.Path, "--dev", .. extra], out _)!;

        // A development build logs information lines, as the program sets it up; an earlier test that ran the
        // program as a player would have left the log at warnings.
        Log.MinimumLevel = LogLevel.Info;
        Window = TestWindow.Open(Options, runtime);
        Session = GameEntry.Boot(runtime, Options);
        Assert.True(Window.RunUntil(() => SoccerScene.IsReadyToPlay, 900), "the start screen never showed");
    }

    public DesktopOptions Options { get; }

    public WindowHost Window { get; }

    public GameSession Session { get; }

    public EngineRuntime Runtime => runtime;

    public static CoreGameManager Core => CoreGameManager.Instance!;

    /// <summary>Saves the next frame as TestResults/screenshots/<paramref name="name"/>.png and returns its path.</summary>
    public string Shoot(string name)
    {
        var path = Screenshots.PathFor(name);
        Assert.True(Window.RunFrame(path), "could not save " + path);
        return path;
    }

    /// <summary>Where a UI element was drawn last, in screen pixels (y grows downward), or null when it was not.</summary>
    public (int X, int Y, int Width, int Height)? ScreenRectOf(Component element)
    {
        var items = new List<UIDrawItem>();
        runtime.GetService<UISystem>()!.CollectDrawList(items);
        foreach (var item in items)
        {
            if (ReferenceEquals(item.Text, element) || ReferenceEquals(item.Image, element))
            {
                var r = item.ScreenRect;
                return ((int)r.X, (int)(Raylib_cs.Raylib.GetScreenHeight() - r.YMax), (int)r.Width, (int)r.Height);
            }
        }

        return null;
    }

    public void Dispose()
    {
        Window.Dispose();
        runtime.Dispose();
        data.Dispose();
    }
}
