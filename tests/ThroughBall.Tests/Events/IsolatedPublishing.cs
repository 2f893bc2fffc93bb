using System.Runtime.CompilerServices;
using ScriptsCore.Tools;

namespace ThroughBall.Tests.Events;

/// <summary>
/// Keeps every test of this assembly away from the publishing settings of the machine it runs on: a
/// developer's settings file or environment would otherwise send the tests' pings and events to real
/// endpoints. The framework scene reads <see cref="PublishingSettings.Current"/>; here it holds defaults only.
/// </summary>
internal static class IsolatedPublishing
{
    public static PublishingSettings None { get; } =
        PublishingSettings.Load(Path.Combine(Path.GetTempPath(), "tb-no-publishing-settings", PublishingSettings.FileName), _ => null);

    [ModuleInitializer]
    internal static void Install() => PublishingSettings.Current = None;
}
