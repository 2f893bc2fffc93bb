/*
 * Speaks HTTP over raw sockets so that tests can inspect requests and script the answers. The
 * constructor opens the port and starts the accept loop, which hands each connection to a task of
 * its own; that task reads requests one after another, records each, then answers, hangs or
 * streams. The test thread and these tasks share the request list and the planned statuses, both
 * guarded by the lock on the list. Disposing cancels one token, which ends the accept loop and the
 * waits of the connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ThroughBall.Tests.Events;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that records every request as it arrived on the wire (header
/// order, exact body bytes) and answers each with a chosen status and body, or plays a broken server:
/// one that never answers (<see cref="Hang"/>) or one whose answer never ends (<see cref="Endless"/>,
/// bounded to <see cref="EndlessLimitBytes"/> so a test can never run away). Give it the port of a server
/// that was disposed to bring that server "up again".
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public const long EndlessLimitBytes = 64L * 1024 * 1024;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<SeenRequest> requests = new();
    private readonly Queue<int> plannedStatuses = new();
    private readonly Task accepting;
    /// <summary>
    /// Counts over all connections together, so the limit holds for the whole server and not for
    /// each answer.
    /// </summary>
    private long endlessBytesSent;

    public LoopbackHttpServer(int status = 200, string responseBody = "", int port = 0)
    {
        Status = status;
        ResponseBody = responseBody;
        listener = new TcpListener(IPAddress.Loopback, port);
        // Must be set before Start binds the socket; it lets a new server take the port of one
        // just disposed while old connections are still winding down.
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        // Port 0 asks the system for a free port, and the real number is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public int Status { get; set; }

    public string ResponseBody { get; set; }

    /// <summary>Requests are recorded and never answered (until the server is disposed).</summary>
    public bool Hang { get; set; }

    /// <summary>Requests are answered 200 with a body that never ends (up to <see cref="EndlessLimitBytes"/>).</summary>
    public bool Endless { get; set; }

    /// <summary>Bytes of endless answers written so far.</summary>
    public long EndlessBytesSent => Interlocked.Read(ref endlessBytesSent);

    /// <summary>The next requests get these statuses, in order, before <see cref="Status"/> again.</summary>
    public void AnswerNext(params int[] statuses)
    {
        // One lock around the loop puts the whole batch in the queue before any request can take a
        // status from it.
        lock (requests)
        {
            foreach (var status in statuses)
            {
                plannedStatuses.Enqueue(status);
            }
        }
    }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public IReadOnlyList<SeenRequest> Requests
    {
        // Returns a copy, so a test can enumerate it while new requests are still being added.
        get { lock (requests) { return requests.ToArray(); } }
    }

    public int Count
    {
        get { lock (requests) { return requests.Count; } }
    }

    public void Dispose()
    {
        // A second call does nothing, so a test may stop the server early and still hold it in a
        // using.
        if (stop.IsCancellationRequested)
        {
            return;
        }

        stop.Cancel();
        listener.Stop();
        try
        {
            // Waits only for the accept loop, for at most 5 seconds; connection tasks end by
            // themselves through the token.
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a connection that hangs does not keep others from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            // Holds bytes read but not yet used. A read may bring part of a header, or a header
            // with its body and the start of the next request.
            var pending = new List<byte>();
            var buffer = new byte[8192];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    int end;
                    while ((end = HeaderEnd(pending)) < 0)
                    {
                        var read = await stream.ReadAsync(buffer, stop.Token);
                        if (read == 0)
                        {
                            return;
                        }

                        pending.AddRange(buffer.AsSpan(0, read));
                    }

                    var head = Encoding.ASCII.GetString(pending.GetRange(0, end).ToArray());
                    // Drops the header and the 4 bytes of the blank line that ends it, so the body
                    // starts at index 0.
                    pending.RemoveRange(0, end + 4);
                    var lines = head.Split("\r\n");
                    var requestLine = lines[0].Split(' ');
                    var headers = lines.Skip(1)
                        .Select(l => new KeyValuePair<string, string>(l[..l.IndexOf(':')], l[(l.IndexOf(':') + 1)..].Trim()))
                        .ToList();
                    // Without the header, FirstOrDefault gives a default pair whose Value is null,
                    // so the length becomes 0.
                    var length = int.Parse(headers.FirstOrDefault(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Value ?? "0", System.Globalization.CultureInfo.InvariantCulture);
                    while (pending.Count < length)
                    {
                        var read = await stream.ReadAsync(buffer, stop.Token);
                        if (read == 0)
                        {
                            return;
                        }

                        pending.AddRange(buffer.AsSpan(0, read));
                    }

                    var body = pending.GetRange(0, length).ToArray();
                    pending.RemoveRange(0, length);
                    int status;
                    string answer;
                    bool hang, endless;
                    // Recording and choosing the answer under one lock keeps statuses in step with
                    // the list, and a client that has its answer can count on the request being
                    // recorded. With Status 200, AnswerNext(500, 503) gives 500, 503, then 200. A
                    // request that hangs or streams uses up a planned status too.
                    lock (requests)
                    {
                        requests.Add(new SeenRequest(requestLine[0], requestLine[1], headers, body));
                        status = plannedStatuses.Count > 0 ? plannedStatuses.Dequeue() : Status;
                        answer = ResponseBody;
                        hang = Hang;
                        endless = Endless;
                    }

                    if (hang)
                    {
                        // Ends only when Dispose cancels the token; the exception is caught below
                        // and the connection closes.
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    }

                    if (endless)
                    {
                        await SendEndlessAsync(stream);
                        return;
                    }

                    var payload = Encoding.UTF8.GetBytes(answer);
                    // The length counts UTF-8 bytes, not characters: "é" counts as 2. The reason
                    // text is the enum name, so 404 gives "404 NotFound".
                    var response = Encoding.ASCII.GetBytes(
                        "HTTP/1.1 " + status + " " + ((HttpStatusCode)status) + "\r\nContent-Type: text/plain\r\nContent-Length: " +
                        payload.Length + "\r\n\r\n");
                    await stream.WriteAsync(response, stop.Token);
                    await stream.WriteAsync(payload, stop.Token);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task SendEndlessAsync(NetworkStream stream)
    {
        // Sends no Content-Length, so the client has to read until the connection closes.
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"), stop.Token);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        // For a single connection the limit is reached after 1024 chunks of 64 KiB.
        while (Interlocked.Read(ref endlessBytesSent) < EndlessLimitBytes)
        {
            await stream.WriteAsync(chunk, stop.Token);
            Interlocked.Add(ref endlessBytesSent, chunk.Length);
        }
    }

    /// <summary>
    /// Returns the index of the first byte of the blank-line sequence, or -1 while the header is
    /// incomplete. "GET / HTTP/1.1" followed directly by that sequence gives 14, the length of the
    /// text before it.
    /// </summary>
    private static int HeaderEnd(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>One request as the server read it.</summary>
internal sealed record SeenRequest(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Ignores case, gives the first value when a name repeats, and null when it is absent.
    /// </summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>The names of the headers among <paramref name="names"/>, in the order they arrived.</summary>
    public IEnumerable<string> OrderOf(params string[] names) =>
        Headers.Select(h => h.Key).Where(k => names.Contains(k, StringComparer.OrdinalIgnoreCase));
}
