using System.Runtime.CompilerServices;
using ScriptsCore.Tools;

namespace ThroughBall.Desktop.Tests;

/// <summary>
/// The window tests boot the whole game, which reads the publishing settings of the machine it runs on (a
/// settings file in the user's configuration folder, or the environment): on a developer's machine that would
/// send the tests' pings and events to real endpoints. Every test of this assembly sees defaults only.
/// </summary>
internal static class IsolatedPublishing
{
    [ModuleInitializer]
    internal static void Install() => PublishingSettings.Current =
        PublishingSettings.Load(Path.Combine(Path.GetTempPath(), "tb-no-publishing-settings", PublishingSettings.FileName), _ => null);
}
