using System.Diagnostics;
using Raylib_cs;
using ThroughBall.Desktop.Audio;
using ThroughBall.Desktop.Input;
using ThroughBall.Desktop.Rendering;
using ThroughBall.Desktop.UI;
using ThroughBall.Engine;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace ThroughBall.Desktop.Hosting;

/// <summary>
/// The raylib window: opens it, and each frame feeds the pointer and keys into the engine, steps the engine
/// with the real frame time, draws the scene and the canvas, and plays the sounds. One per process.
/// </summary>
internal sealed class WindowHost : IGameHost, IDisposable
{
    public const string Title = "Through Ball";

    /// <summary>Longest frame time handed to the engine: a stall (window drag, breakpoint) is not a jump.</summary>
    private const float MaxFrameSeconds = 0.1f;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string contentDir;
    private readonly DesktopInput input;
    private readonly Task<FontSet.Prepared> preparedFonts;
    private readonly Task<SpriteTextures.Pixels> pictures;
    private readonly AudioPlayer audio = new();
    private FontSet? fonts;
    private SceneRenderer? sceneRenderer;
    private CanvasRenderer? canvasRenderer;
    private bool disposed;
    private double lastFrameStart = -1;
    private FrameParts lastParts;
    private bool uncapped;
    private (int, int) fittedFor;
    private RenderTexture2D? frameTarget;

    public WindowHost(DesktopOptions options, string contentDir, EngineRuntime runtime)
    {
        Options = options;
        this.contentDir = contentDir;
        Runtime = runtime;
        runtime.IsHeadless = false;
        input = new DesktopInput(options.Dev);
        GamepadState.Of(runtime).Source = new RaylibPadSource();

        // Glyphs and pictures need no window: they are made on worker threads while the window opens.
        preparedFonts = Task.Run(() => FontSet.Prepare(contentDir));
        pictures = Task.Run(SpriteTextures.Compute);
        Startup.Mark("main", LaunchClock.MainMilliseconds);
        Startup.Mark("host");
    }

    /// <summary>Moments of the start-up and its long frames (printed with <c>--frame-stats</c>).</summary>
    public StartupTrace Startup { get; } = new();

    public DesktopOptions Options { get; }

    public EngineRuntime Runtime { get; private set; }

    public EngineTime Time => Runtime.Time;

    /// <summary>
    /// Whether the game is ready to play, as the game tells it (the frame stats mark the first frame it is);
    /// null when nothing marks that moment.
    /// </summary>
    public Func<bool>? IsReady { get; set; }

    /// <summary>Called after the engine's frame, before drawing (the editor reads its input and moves its camera there).</summary>
    public Action<int, int>? BeforeDraw { get; set; }

    /// <summary>Draws over the scene and the canvas (the editor's panels), in raylib's pixels from the top-left.</summary>
    public Action<int, int>? Overlay { get; set; }

    /// <summary>The fonts the window draws with.</summary>
    public FontSet Fonts => fonts ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>The window's mouse and keys.</summary>
    public DesktopInput Devices => input;

    /// <summary>
    /// Shows and drives another runtime from the next frame on (the editor's own, or a level played from it); the
    /// window, its fonts and its renderer stay.
    /// </summary>
    public void UseRuntime(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.MakeCurrent();
        runtime.IsHeadless = false;
        sceneRenderer?.Interpolation.Attach(runtime);
        InputState.Of(runtime).Platform = InputPlatform.Desktop;
        if (IsOpen)
        {
            UpdateScreen();
        }
    }

    public bool IsOpen { get; private set; }

    /// <summary>Milliseconds from the launch of the process to the first frame on screen.</summary>
    public double FirstFrameMilliseconds { get; private set; } = -1;

    /// <summary>Frame times, when the run measures them (<c>--frame-stats</c>).</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Wall-clock milliseconds of the last frame's work (input, engine, drawing; not the vsync wait).</summary>
    public double LastWorkMilliseconds { get; private set; }

    /// <summary>Set by the game or a test to leave the loop at the end of the frame.</summary>
    public bool ExitRequested { get; set; }

    /// <summary>Frame time handed to the engine when fixed (tests, screenshots); otherwise the real frame time.</summary>
    public float? FixedFrameSeconds { get; set; }

    public SceneRenderer Scene => sceneRenderer ?? throw new InvalidOperationException("The window is not open.");

    public CanvasRenderer Canvas => canvasRenderer ?? throw new InvalidOperationException("The window is not open.");

    public AudioPlayer Audio => audio;

    /// <summary>Draw as fast as possible instead of at the target frame rate (tests, screenshots, measuring).</summary>
    public bool Uncapped
    {
        get => uncapped;
        set
        {
            uncapped = value;
            if (IsOpen)
            {
                Raylib.SetTargetFPS(Options.FrameStats || uncapped ? 0 : TargetFrameRate(Runtime.Time.TargetFrameRate));
                if (uncapped || Options.FrameStats)
                {
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                }
            }
        }
    }

    /// <summary>When false the window's own mouse and keys are not read (tests drive the input state instead).</summary>
    public bool ReadDevices { get; set; } = true;

    /// <summary>
    /// When true the engine's screen size is not taken from the window: the window is sized to the engine's instead
    /// (a replay sets the recorded size, frame by frame).
    /// </summary>
    public bool KeepEngineScreen { get; set; }

    /// <summary>
    /// Paces the frames to <see cref="FixedFrameSeconds"/> of real time (no vertical sync, whose rate may be another),
    /// so a recording or a replay runs at the speed it was played.
    /// </summary>
    public void PaceAtFixedFrameTime()
    {
        if (FixedFrameSeconds is not { } dt || !IsOpen)
        {
            return;
        }

        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(Math.Max(1, (int)MathF.Round(1f / dt)));
    }

    /// <summary>Opens the window and loads what drawing needs. Throws when no display can be opened.</summary>
    public void Open()
    {
        if (!DisplayProbe.CanOpenWindow(out var problem))
        {
            throw new InvalidOperationException("[WindowHost] The window could not be opened: " + problem + ".");
        }

        var flags = WindowFlags(Options);
        Raylib.SetTraceLogLevel(Options.Dev ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("[WindowHost] The window could not be opened (no display?).");
        }

        IsOpen = true;
        if (Options.Fullscreen)
        {
            FillMonitor();
        }

        Startup.Mark("window");
        Raylib.SetWindowMinSize(DesktopOptions.MinimumSize, DesktopOptions.MinimumSize);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Options.FrameStats || Uncapped ? 0 : TargetFrameRate(Runtime.Time.TargetFrameRate));
        fonts = FontSet.Load(preparedFonts.GetAwaiter().GetResult());
        Startup.Mark("fonts");
        Log.Info("[WindowHost] Window " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + ", font: " + fonts.Source);
        sceneRenderer = new SceneRenderer(fonts, pictures.GetAwaiter().GetResult()) { ShowDebugLines = Options.Dev };
        sceneRenderer.Interpolation.Attach(Runtime);
        canvasRenderer = new CanvasRenderer(fonts);
        InputState.Of(Runtime).Platform = InputPlatform.Desktop;
        UpdateScreen();
        Startup.Mark("renderer");
        audio.Open();
        Startup.Mark("audio");
    }

    /// <summary>The window's settings: portrait, resizable, high-DPI aware, vsync unless measuring.</summary>
    public static ConfigFlags WindowFlags(DesktopOptions options)
    {
        // A replay's window keeps the recorded screen's size.
        var flags = options.ReplayPath is null ? ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow : ConfigFlags.HighDpiWindow;
        if (HasGraphicsDevice())
        {
            // Smooth edges cost a software renderer half its frame rate; a graphics card does them for free.
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!options.FrameStats)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    /// <summary>
    /// Full screen as a borderless window at the monitor's own resolution: the video mode stays as it is, the
    /// picture is never a stretched small window, and the canvas lays itself out for that size (it fits the
    /// portrait reference inside and anchors its screens to the monitor's edges).
    /// </summary>
    private static void FillMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var w = Raylib.GetMonitorWidth(monitor);
        var h = Raylib.GetMonitorHeight(monitor);
        if (w <= 0 || h <= 0)
        {
            Log.Warning("[WindowHost] The monitor's size is unknown; --fullscreen keeps the window at " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight());
            return;
        }

        Raylib.SetWindowSize(w, h);
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.SetWindowPosition(0, 0);
    }

    /// <summary>
    /// Whether OpenGL will likely run on a graphics device: always outside Linux; on Linux, when a render
    /// node exists (without one, Mesa draws in software).
    /// </summary>
    public static bool HasGraphicsDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The game's wish when it has one, else the monitor's refresh rate, else 60.</summary>
    public static int TargetFrameRate(int wanted)
    {
        if (wanted > 0)
        {
            return wanted;
        }

        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz > 0 ? hz : 60;
    }

    /// <summary>Runs frames until the window is closed or an exit is asked for.</summary>
    public void Run(int? maxFrames = null, Action<WindowHost>? afterFrame = null)
    {
        var frames = 0;
        while (!ExitRequested && !Raylib.WindowShouldClose())
        {
            RunFrame();
            frames++;
            afterFrame?.Invoke(this);
            if (maxFrames is { } m && frames >= m)
            {
                break;
            }
        }
    }

    void IGameHost.RunFrame() => RunFrame();

    /// <summary>
    /// One frame: input, engine step, drawing, presentation. With <paramref name="screenshotPath"/>, the frame
    /// is also saved as a PNG of the window's size before it is shown; the result says whether that worked.
    /// </summary>
    public bool RunFrame(string? screenshotPath = null)
    {
        var start = clock.Elapsed.TotalMilliseconds;
        if (Stats is not null && lastFrameStart >= 0)
        {
            Stats.Add(start - lastFrameStart, lastParts);
            if (Stats.ReadyMilliseconds < 0)
            {
                Stats.Startup.Frame(Runtime.Time.FrameCount - 1, start - lastFrameStart, lastParts);
            }
        }

        lastFrameStart = start;
        var dt = FixedFrameSeconds ?? Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
        if (Runtime.Time.FrameCount == 0 && FixedFrameSeconds is null)
        {
            dt = 1f / 60f;
        }

        var (w, h) = UpdateScreen();
        if (ReadDevices)
        {
            input.Poll(Runtime, h, w);
        }

        Runtime.Frame(dt);
        BeforeDraw?.Invoke(w, h);
        audio.Update();
        var simulated = clock.Elapsed.TotalMilliseconds;
        if (KeepEngineScreen)
        {
            Raylib.BeginTextureMode(FrameTarget(w, h));
        }
        else
        {
            Raylib.BeginDrawing();
        }

        Scene.Draw(Runtime, w, h);
        var sceneDrawn = clock.Elapsed.TotalMilliseconds;
        Canvas.Draw(Runtime, h);
        Overlay?.Invoke(w, h);
        if (KeepEngineScreen)
        {
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var texture = frameTarget!.Value.Texture;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        var saved = true;
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            saved = SaveScreenshot(screenshotPath);
        }

        var canvasDrawn = clock.Elapsed.TotalMilliseconds;
        LastWorkMilliseconds = canvasDrawn - start;
        Raylib.EndDrawing();
        var presented = clock.Elapsed.TotalMilliseconds;
        lastParts = new FrameParts(simulated - start, sceneDrawn - simulated, canvasDrawn - sceneDrawn, presented - canvasDrawn);
        if (FirstFrameMilliseconds < 0)
        {
            FirstFrameMilliseconds = LaunchClock.Milliseconds;
            Startup.Mark("first frame");
            if (Stats is not null)
            {
                Stats.FirstFrameMilliseconds = FirstFrameMilliseconds;
            }
        }

        if (Stats is { ReadyMilliseconds: < 0 } && IsReady?.Invoke() == true)
        {
            Stats.ReadyMilliseconds = LaunchClock.Milliseconds;
            Startup.Mark("ready");
        }

        return saved;
    }

    /// <summary>Tells the engine the window's size (the canvas scales to it, cameras project with it).</summary>
    private (int Width, int Height) UpdateScreen()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        var screen = ScreenInfo.Of(Runtime);
        if (KeepEngineScreen)
        {
            FitWindowTo(screen.Width, screen.Height);
            (w, h) = (screen.Width, screen.Height);
        }
        else if (screen.Width != w || screen.Height != h)
        {
            screen.Resize(w, h);
        }

        var dpiScale = Raylib.GetWindowScaleDPI();
        screen.Dpi = 96f * dpiScale.X;
        sceneRenderer?.SetScreenSize(w, h);
        return (w, h);
    }

    /// <summary>
    /// Sizes the window for an engine screen of <paramref name="width"/> × <paramref name="height"/>: that size, or
    /// smaller in the same proportions when the monitor cannot hold it (the frame is drawn at the engine's size and
    /// scaled). Asked of the window once per change of the engine's size.
    /// </summary>
    private void FitWindowTo(int width, int height)
    {
        if (fittedFor == (width, height))
        {
            return;
        }

        fittedFor = (width, height);
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var scale = mw > 0 && mh > 0 ? MathF.Min(1f, MathF.Min(mw * 0.9f / width, mh * 0.9f / height)) : 1f;
        var ww = Math.Max(1, (int)MathF.Round(width * scale));
        var wh = Math.Max(1, (int)MathF.Round(height * scale));
        if (ww != Raylib.GetScreenWidth() || wh != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(ww, wh);
        }

        if (scale < 1f)
        {
            Log.Info("[WindowHost] The " + width + "x" + height + " screen is shown at " + ww + "x" + wh + " to fit the monitor.");
        }
    }

    /// <summary>The texture an engine screen kept apart from the window's size is drawn into (made and remade for its size).</summary>
    private RenderTexture2D FrameTarget(int width, int height)
    {
        if (frameTarget is { } t && t.Texture.Width == width && t.Texture.Height == height)
        {
            return t;
        }

        if (frameTarget is { } old)
        {
            Raylib.UnloadRenderTexture(old);
        }

        frameTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(frameTarget.Value.Texture, TextureFilter.Bilinear);
        return frameTarget.Value;
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[WindowHost] Cannot create the folder for the screenshot \"" + path + "\": " + e.Message);
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            if (image.Width != w || image.Height != h)
            {
                // High-DPI displays read back at the render size; the file keeps the window's size.
                Raylib.ImageResize(ref image, w, h);
            }

            if (!Raylib.ExportImage(image, path))
            {
                Log.Error("[WindowHost] Could not write the screenshot \"" + path + "\".");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        audio.Dispose();
        if (frameTarget is { } target)
        {
            Raylib.UnloadRenderTexture(target);
            frameTarget = null;
        }

        sceneRenderer?.Dispose();
        fonts?.Dispose();
        if (IsOpen)
        {
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }
}
