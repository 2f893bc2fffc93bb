/*
 * Checks that a data folder serves one running copy at a time. The test starts the program in a
 * separate process to hold the folder, then calls Program.Main in its own process, through Run, on
 * the same folder. While the holder lives the call must be refused with the holder's process id;
 * once the holder is killed it must succeed.
 */
using System.Diagnostics;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_and_a_killed_copy_leaves_no_lock_behind()
    {
        using var data = new TempDataFolder("tb-lock-");
        // The first copy: the real program in a process of its own, running headless for long enough.
        var first = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "ThroughBall.Desktop.dll"), "--headless", "--frames", "10000000", "--data-dir", data.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            var lockFile = Path.Combine(data.Path, DataFolderLock.FileName);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // A lock file that exists but is still empty does not count yet: waiting for content,
            // for up to 30 seconds, avoids racing the first copy's start.
            while (!(File.Exists(lockFile) && new FileInfo(lockFile).Length > 0) && DateTime.UtcNow < deadline)
            {
                if (first.HasExited)
                {
                    Assert.Fail("the first copy ended early: " + first.StandardError.ReadToEnd());
                }

                Thread.Sleep(20);
            }

            var (code, error) = Run("--headless", "--frames", "1", "--data-dir", data.Path);

            Assert.Equal(Program.AlreadyRunningExitCode, code);
            Assert.Contains("Another copy of the game is already running on the data folder " + data.Path + " (process " + first.Id + ")", error);

            // A crash (kill -9) never lets the process clean up: the operating system drops its lock anyway.
            first.Kill(entireProcessTree: true);
            // Kill only requests the end of the process, so the lock could still be held without
            // this wait.
            first.WaitForExit();
            Assert.True(File.Exists(lockFile));
            Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data.Path).Code);
        }
        finally
        {
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }

            first.Dispose();
        }
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so Main has finished before the
            // collected error text is read.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
