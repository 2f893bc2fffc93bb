/*
 * Checks that FontSet.Prepare reports a named pipe standing where the font file belongs, instead
 * of blocking on it.
 */
using System.Diagnostics;
using ThroughBall.Desktop.UI;

namespace ThroughBall.Desktop.Tests;

public sealed class FontSetTests
{
    [Fact]
    public void A_pipe_in_place_of_the_shipped_font_is_refused_at_once_with_the_reason()
    {
        // The mkfifo command is a Unix tool, so on Windows the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var content = new TempDataFolder("tb-fonts-");
        var fonts = Directory.CreateDirectory(Path.Combine(content.Path, "fonts")).FullName;
        var pipe = Path.Combine(fonts, "DejaVuSans.ttf");
        using (var mkfifo = Process.Start("mkfifo", pipe))
        {
            mkfifo.WaitForExit();
        }

        // Reading a pipe waits for a writer: a window that waited would never open.
        var prepare = Task.Run(() => FontSet.Prepare(content.Path));
        // Wait comes before Result, which has no time limit and would hang the run.
        Assert.True(prepare.Wait(TimeSpan.FromSeconds(60)), "preparing the fonts did not return");

        Assert.Null(prepare.Result.Regular);
        Assert.Equal("Could not read the font \"" + pipe + "\" (it is not a regular file (a pipe or a device))", prepare.Result.Problem);
    }
}
