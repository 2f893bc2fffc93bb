/*
 * Checks that colour markup in an admin row reaches the screen as coloured text. The test opens
 * the tweakables tab in a dev window, saves a screenshot and counts pixels of three colours inside
 * the rectangle of the first row's description.
 */
using Admin;
using Core;
using ThroughBall.Engine;

namespace ThroughBall.Desktop.Tests;

public sealed class TweakableColoursWindowTests
{
    [DisplayFact]
    public void A_tweakable_row_draws_its_owner_and_field_name_in_the_colours_of_its_markup()
    {
        using var dev = new DevWindow();
        var admin = (AdminScreenManager)DevWindow.Core.UIManager!.AdminPanel!;
        admin.ShowAdminWindow();
        admin.ShowTweakableTab();
        dev.Window.RunFrames(20);

        var switches = DevWindow.Core.TweakableManager!.GetComponent<DebugSwitches>()!;
        var row = DevWindow.Core.TweakableManager.RowsOf(switches)[0];
        var path = dev.Shoot("admin-tweakables");
        var area = dev.ScreenRectOf(row.descripion!);
        Assert.NotNull(area);

        // The owner in dark red, the field's name in magenta, the type between them in the text's own colour.
        var magenta = Screenshots.CountPixels(path, area.Value, static c => c.R > 190 && c.B > 190 && c.G < 90);
        // The ranges leave room for the blended edges of letters, and do not overlap: magenta
        // needs blue above 190, dark red below 30.
        var darkRed = Screenshots.CountPixels(path, area.Value, static c => c.R is > 90 and < 160 && c.G < 30 && c.B < 30);
        // Light text is told by channels that are bright and nearly equal, which excludes both
        // markup colours.
        var light = Screenshots.CountPixels(path, area.Value, static c => c.R > 150 && Math.Abs(c.R - c.G) < 25 && Math.Abs(c.G - c.B) < 35);
        Assert.True(magenta > 20, "the field's name is not drawn in magenta (" + magenta + " pixels)");
        Assert.True(darkRed > 10, "the owner is not drawn in dark red (" + darkRed + " pixels)");
        Assert.True(light > 20, "the type is not drawn in the text's colour (" + light + " pixels)");
        // The tags must be consumed as markup and not shown as letters.
        Assert.DoesNotContain("<color", row.descripion!.PlainText, StringComparison.Ordinal);
    }
}
