/*
 * Drives the Query.POST and Query.GET routines against a loopback server and checks the request on
 * the wire and the Result handed to the callback. A routine does nothing until it is started; the
 * first step sends the request, and later frames of the headless host poll it until the answer is
 * in. The tests therefore pump the host until the callback has set a local variable, and only then
 * read the result or the server's requests.
 */
using ScriptsCore.Tools.Events;
using ThroughBall.Engine;
using ZEL.GameEventProto;

namespace ThroughBall.Tests.Events;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly LoopbackHttpServer server = new();

    public QueryTests()
    {
        // These values feed the X-App-Version and User-Agent headers that the tests expect.
        DeviceFacts.Current.PackageId = "com.example.ball";
        DeviceFacts.Current.AppVersion = "1.2";
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    [Fact]
    public void A_post_answered_with_500_fails_and_the_server_saw_the_headers_and_the_exact_body()
    {
        server.Status = 500;
        server.ResponseBody = "broken";
        // Holds escaped quotes and a letter outside ASCII, so the byte comparison below would show
        // any second escaping or a wrong encoding.
        const string body = """{"events":[{"event_type":"a","value":"{\"k\":\"é\"}"}]}""";
        Result? result = null;

        host.Runtime.Routines.Start(Query.POST(server.Url("/ev"), body, "app-key-1", r => result = r, null));

        Assert.True(host.PumpUntil(() => result is not null));
        Assert.False(result!.IsSuccess);
        // The server's text "broken" is not passed on: a failed result has only the error string.
        Assert.Null(result.ResponseString);
        Assert.Contains("500", result.ErrorString, StringComparison.Ordinal);

        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("/ev", seen.Path);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(body), seen.Body);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Equal("android", seen.Header("X-Device-Type"));
        Assert.Equal("1.2", seen.Header("X-App-Version"));
        Assert.Equal("app-key-1", seen.Header("X-App-Key"));
        // Package id, device type and app version, joined by hyphens.
        Assert.Equal("com.example.ball-android-1.2", seen.Header("User-Agent"));
        // The client writes content headers after the request headers; the request headers keep their order.
        Assert.Equal(new[] { "X-Device-Type", "X-App-Version", "X-App-Key", "User-Agent" },
            seen.OrderOf("X-Device-Type", "X-App-Version", "X-App-Key", "User-Agent"));
    }

    [Fact]
    public void A_request_over_before_its_start_returns_still_answers_on_a_later_frame()
    {
        // The client refuses this address inside Send: the request is over at once. The caller keeps the
        // routine's handle from the start and must have it when the answer comes.
        Result? result = null;
        var handle = host.Runtime.Routines.Start(Query.POST("ftp://127.0.0.1/ev", "{}", "key", r => result = r, null));

        // Start has already run the first step, yet the callback must not have been called; it
        // comes with the next frame.
        Assert.Null(result);
        Assert.True(handle.IsRunning);
        host.RunFrame();
        Assert.False(result!.IsSuccess);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void The_headers_are_set_on_the_request_in_their_order_before_the_hook_sees_it()
    {
        IReadOnlyList<string>? names = null;
        Result? result = null;

        host.Runtime.Routines.Start(Query.POST(server.Url("/ev"), "{}", "key", r => result = r, request =>
        {
            // The names are asserted straight after Start, with no frame run, so the hook has to
            // be called within the first step.
            names = request.Headers.Select(h => h.Key).ToList();
            request.SetRequestHeader("X-Extra", "yes");
            // Setting a header again replaces its value, so the hook has the last word over the
            // built-in headers.
            request.SetRequestHeader("X-App-Key", "changed");
        }));

        Assert.Equal(new[] { "Content-Type", "X-Device-Type", "X-App-Version", "X-App-Key", "User-Agent" }, names);
        Assert.True(host.PumpUntil(() => result is not null));
        Assert.Equal("yes", server.Requests[0].Header("X-Extra"));
        Assert.Equal("changed", server.Requests[0].Header("X-App-Key"));
    }

    [Fact]
    public void A_success_with_an_empty_body_gives_the_empty_text()
    {
        Result? result = null;

        host.Runtime.Routines.Start(Query.POST(server.Url("/ev"), "{}", "key", r => result = r, null));

        Assert.True(host.PumpUntil(() => result is not null));
        Assert.True(result!.IsSuccess);
        // Empty text and null mean different things here: null is kept for a failed request.
        Assert.Equal(string.Empty, result.ResponseString);
        Assert.Null(result.ErrorString);
    }

    [Fact]
    public void A_get_returns_the_body_and_an_unreachable_server_gives_a_failed_result()
    {
        server.ResponseBody = "pong";
        Result? got = null;
        Result? refused = null;
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing answers
        // there, so the connection is refused.
        var closedPort = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closedPort.Start();
        var deadUrl = "http://127.0.0.1:" + ((System.Net.IPEndPoint)closedPort.LocalEndpoint).Port + "/ev";
        closedPort.Stop();

        host.Runtime.Routines.Start(Query.GET(server.Url("/status"), "key", r => got = r, null));
        host.Runtime.Routines.Start(Query.POST(deadUrl, "{}", "key", r => refused = r, null));

        Assert.True(host.PumpUntil(() => got is not null && refused is not null));
        Assert.Equal("pong", got!.ResponseString);
        Assert.Equal("GET", server.Requests[0].Method);
        Assert.False(refused!.IsSuccess);
        Assert.False(string.IsNullOrEmpty(refused.ErrorString));
    }

    [Fact]
    public void Disposing_the_routine_before_the_answer_releases_the_request()
    {
        // Accepts the connection but never answers, which keeps the request in flight until the
        // routine is disposed.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var url = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port + "/ev";
        var called = false;
        var routine = Query.POST(url, "{}", "key", _ => called = true, null);

        // The routine is stepped by hand, without the host, so the test decides when it is
        // dropped.
        Assert.True(routine.MoveNext());
        using var connection = silent.AcceptTcpClient();
        // Makes a read that gets no data throw after 10 seconds, so a connection left open fails
        // the test instead of blocking it.
        connection.ReceiveTimeout = 10_000;
        var stream = connection.GetStream();
        var buffer = new byte[4096];
        var seen = new System.Text.StringBuilder();
        // A read may return only part of the request, so this collects until the blank line and
        // the whole body "{}" are in.
        while (!seen.ToString().EndsWith("\r\n\r\n{}", StringComparison.Ordinal))
        {
            seen.Append(System.Text.Encoding.ASCII.GetString(buffer, 0, stream.Read(buffer)));
        }

        ((IDisposable)routine).Dispose();

        // The request in flight is abandoned: the client closes its connection.
        while (stream.Read(buffer) > 0)
        {
        }

        Assert.False(called);
    }

    [Fact]
    public void The_request_goes_out_when_the_routine_first_runs_and_is_polled_once_per_frame()
    {
        var routine = Query.POST(server.Url("/ev"), "{}", "key", null, null);
        // Gives a request sent too early, when the routine was created, time to reach the server
        // and be counted.
        Thread.Sleep(50);
        Assert.Equal(0, server.Count);

        host.Runtime.Routines.Start(routine);
        // The routine leaves the list when it is done; this call has no callback to wait for.
        Assert.True(host.PumpUntil(() => host.Runtime.Routines.Count == 0));
        Assert.Equal(1, server.Count);
    }
}
