using System.Globalization;
using System.Runtime.CompilerServices;

namespace ThroughBall.Tests;

/// <summary>
/// The expected texts of these tests write numbers the invariant way ("0.5"); the debug panels format and
/// read numbers in the current culture, so a machine with other regional settings (a decimal comma) would
/// fail them. Every thread of the test process uses the invariant culture.
/// </summary>
internal static class FixedCulture
{
    [ModuleInitializer]
    internal static void Install()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
