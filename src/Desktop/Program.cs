using ThroughBall.Desktop.Hosting;
using ThroughBall.Engine;

namespace ThroughBall.Desktop;

/// <summary>Entry point of the desktop game: reads the options and runs the window or the headless host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchClock.NoteMain();
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Write(DesktopOptions.HelpText);
            return 0;
        }

        if (options.DataDir is { } dir && !PrepareDataDir(dir, out var problem))
        {
            Console.Error.WriteLine("--data-dir: cannot use \"" + dir + "\": " + problem);
            return 2;
        }

        Log.MinimumLevel = options.Dev ? LogLevel.Info : LogLevel.Warning;
        if (options.ContentDir is { } given)
        {
            if (!Directory.Exists(Path.Combine(given, "levels")))
            {
                Console.Error.WriteLine("--content: \"" + given + "\" holds no levels folder (content/levels).");
                return 2;
            }

            ContentFolder.Override = given;
        }

        var contentDir = ContentFolder.Path;
        if (options.ValidateLevels)
        {
            return LevelValidationCommand.Run(contentDir, Console.Out);
        }

        if (options.LevelReport)
        {
            return LevelReportCommand.Run(contentDir, Console.Out, Path.GetFullPath(LevelReportCommand.ChartFileName));
        }

        if (options.Edit)
        {
            // The editor writes level files only; a level played from it saves into a folder of its own.
            return Editor.EditorRun.Run(options, contentDir);
        }

        if (options.ReplayPath is not null)
        {
            // A replay plays on its own copy of the recorded save and leaves the data folder alone.
            return ReplayRun.Run(options, contentDir);
        }

        // One copy per data folder: a second one would overwrite the first one's progress.
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir ?? DataFolder.Path, out var lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine(lockProblem);
            return AlreadyRunningExitCode;
        }

        if (options.Headless && options.Autoplay)
        {
            var replays = Path.Combine(options.DataDir ?? DataFolder.Path, FailedAttemptsFolder);
            var recording = new AutoplayRecording(options.Seed ?? Random.Shared.Next(), options.RecordPath, replays);
            return HeadlessAutoplay.Run(options.Levels ?? 20, options.DataDir, Console.Out, contentDir, recording: recording);
        }

        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options, contentDir);
    }

    /// <summary>The folder of the data folder where the bot's failed attempts are kept as replays.</summary>
    public const string FailedAttemptsFolder = "replays";

    /// <summary>The exit code of a copy that found its data folder in use by another copy.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>Makes the data folder if needed; false with the reason when it cannot be made.</summary>
    private static bool PrepareDataDir(string dir, out string problem)
    {
        try
        {
            Directory.CreateDirectory(dir);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
