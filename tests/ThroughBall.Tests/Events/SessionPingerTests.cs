/*
 * Checks when SessionPingerImpl sends its pings, what they carry, and when it sends none. The
 * pinger runs as a routine on the headless host through the Launcher component, so the tests pump
 * frames and count requests at the loopback server. Its delay is measured in game time, which lets
 * a test hold the pings back by setting the time scale to 0.
 */
using System.Collections;
using ScriptsCore.Tools;
using ThroughBall.Engine;
using ZEL.Core;
using ZEL.Kit.EventKit.Sessions;

namespace ThroughBall.Tests.Events;

public sealed class SessionPingerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05f);
    private readonly LoopbackHttpServer server = new();
    private readonly Launcher launcher;

    public SessionPingerTests()
    {
        // The host is a field and so already exists here; the scene object needs it to run the
        // pinger's routine.
        launcher = new SceneObject("launcher").AddComponent<Launcher>();
        DeviceFacts.Current.AppVersion = "2.0.1";
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    private SessionPingerImpl Pinger(DeviceTarget target = DeviceTarget.Android, int delay = SessionPingerImpl.DefaultPingDelay) =>
        new(launcher, "install-1", server.Url("/ping"), "games_prototypes", target, delay);

    [Fact]
    public void The_first_ping_goes_out_at_once_with_the_identity_headers_and_no_body()
    {
        Pinger().StartPing();

        Assert.True(host.PumpUntil(() => server.Count == 1));
        var ping = server.Requests[0];
        Assert.Equal("POST", ping.Method);
        Assert.Equal("/ping", ping.Path);
        Assert.Empty(ping.Body);
        var names = new[] { "X-Installation-Id", "X-Server-App-Key", "X-Device-Type", "X-App-Version", "X-Sdk-Version" };
        // OrderOf gives the names as they arrived, so this checks the order as well as the
        // presence of the headers.
        Assert.Equal(names, ping.OrderOf(names));
        Assert.Equal(new[] { "install-1", "games_prototypes", "android", "2.0.1", SessionPingerImpl.SdkVersion },
            names.Select(ping.Header));
        Assert.EndsWith("-1.00.00", SessionPingerImpl.SdkVersion, StringComparison.Ordinal);
    }

    [Fact]
    public void Pings_repeat_ten_seconds_of_game_time_after_each_and_wait_while_the_game_is_paused()
    {
        // Each ping is answered with an error, so the test also shows that a failed ping does not
        // end the series.
        server.Status = 503;
        Pinger().StartPing();
        Assert.True(host.PumpUntil(() => server.Count == 1));
        var first = host.Time.Time;

        // The next ping leaves 10 s of game time after the previous one completed, so a little more than
        // 10 s after the server saw it.
        Assert.True(host.PumpUntil(() => server.Count == 2));
        var second = host.Time.Time;
        // The upper limit leaves room for the frames that pass while a request is under way, which
        // also count as game time.
        Assert.InRange(second - first, 10.0, 13.0);

        host.Time.TimeScale = 0f;
        // 300 frames of 0.05 s make 15 s, longer than the delay, so a pinger that ignored the time
        // scale would send a third ping.
        host.PumpFrames(300);
        Assert.Equal(2, server.Count);

        host.Time.TimeScale = 1f;
        Assert.True(host.PumpUntil(() => server.Count == 3));
        Assert.InRange(host.Time.Time - second, 10.0, 13.0);
    }

    [Fact]
    public void Starting_again_replaces_the_running_routine_and_stopping_ends_it()
    {
        var pinger = Pinger(delay: 1);
        pinger.StartPing();
        pinger.StartPing();
        Assert.True(host.PumpUntil(() => server.Count == 2));
        // Two starts leave one routine; a second one would double every later ping.
        Assert.Equal(1, host.Runtime.Routines.Count);

        pinger.StopPing();
        // Three seconds at a delay of 1 would show further pings if the routine were still
        // running.
        host.PumpGameSeconds(3);
        Assert.Equal(2, server.Count);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void An_unsupported_device_target_ends_the_routine_without_a_ping()
    {
        using var log = Log.Capture();

        Pinger(DeviceTarget.NotSupported).StartPing();
        host.PumpFrames(5);

        Assert.Equal(0, server.Count);
        Assert.Equal(0, host.Runtime.Routines.Count);
        // The exception is thrown inside the routine, so it reaches the log as an error and not
        // the caller of StartPing.
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("ArgumentOutOfRangeException", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_arguments_are_refused_and_an_unset_endpoint_sends_nothing()
    {
        // The whole message is compared, so it must not carry the parameter name that .NET adds
        // when one is given.
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() =>
            new SessionPingerImpl(null!, "id", "https://x.example/ping", "app", DeviceTarget.Android, 10)).Message);
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() =>
            new SessionPingerImpl(launcher, "id", null!, "app", DeviceTarget.Android, 10)).Message);
        // One setting is given so that the settings are not wholly unset, a state in which
        // PublishingStartLineTests expects no separate endpoint warning.
        var withKey = PublishingSettings.Load(Path.Combine(Path.GetTempPath(), "tb-no-publishing-settings", PublishingSettings.FileName),
            name => name == PublishingSettings.VariableFor("PrototypeKey") ? "demo_key" : null);
        PublishingSettings.Current = withKey;
        try
        {
            // Capturing starts after Load, so the single line expected below can only come from
            // the pinger.
            using var log = Log.Capture();

            new SessionPingerImpl(launcher, "id", "", "app", DeviceTarget.Android, 10).StartPing();

            Assert.StartsWith("[SessionPingerImpl] the session endpoint is not set (SessionEndPointDev or SessionEndPointProd",
                Assert.Single(log.Lines).Text, StringComparison.Ordinal);
            Assert.Equal(0, host.Runtime.Routines.Count);
        }
        finally
        {
            PublishingSettings.Current = IsolatedPublishing.None;
        }
    }

    /// <summary>
    /// Hands the pinger's routines to the host's scheduler, which is why Routines.Count shows
    /// whether a pinger is running.
    /// </summary>
    private sealed class Launcher : Component, CoroutineLauncher
    {
        public RoutineHandle StartCoroutineTask(IEnumerator routine) => StartRoutine(routine);

        public void StopCoroutineTask(RoutineHandle handle) => StopRoutine(handle);
    }
}
