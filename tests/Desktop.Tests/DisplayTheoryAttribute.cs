using System.Runtime.CompilerServices;

namespace ThroughBall.Desktop.Tests;

/// <summary>A table of window cases: skipped like <see cref="DisplayFactAttribute"/> where no window can be opened, its name saying why.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerMemberName] string testName = "")
    {
        if (!Hosting.DisplayProbe.CanOpenWindow(out var problem))
        {
            Skip = DisplayFactAttribute.SkipReason(problem);
            DisplayName = testName + " — skipped: " + Skip;
        }
    }
}
