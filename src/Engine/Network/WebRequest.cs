using System.Net;
using System.Text;

namespace ThroughBall.Engine;

/// <summary>
/// One HTTP request run by the shared <see cref="HttpClient"/> off the main thread. Game code starts it
/// with <see cref="Send"/> and polls <see cref="IsDone"/> once per frame from a routine, so it never
/// blocks and never sees another thread. The answer's body is read into memory as text, up to
/// <see cref="MaxResponseBytes"/>: a longer answer is abandoned (its status still counts) with one log line
/// per address. A request that takes longer than <see cref="TimeoutSeconds"/> in all (answer included)
/// ends with a time-out, so a hung server never holds one for long.
/// </summary>
/// <remarks>
/// Headers are kept in the order they were set. The client writes the content headers
/// ("Content-Type") after the request headers, so on the wire that one header comes after the others.
/// </remarks>
public sealed class WebRequest : IDisposable
{
    /// <summary>The default time after which a request that has not ended ends with a connection error.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>The default size above which an answer's body is abandoned: 1 MB.</summary>
    public const int DefaultMaxResponseBytes = 1024 * 1024;

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);
    private static readonly HashSet<string> ToldTooLarge = new(StringComparer.Ordinal);

    private readonly List<KeyValuePair<string, string>> headers = new(6);
    private readonly CancellationTokenSource cancellation = new();
    private Task? running;
    private bool disposed;
    private bool abandonTold;

    public WebRequest(string url, string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds the whole request may take (connection, sending, the answer).</summary>
    public double TimeoutSeconds { get; set; } = Timeout.TotalSeconds;

    /// <summary>The largest answer body read; a longer one is abandoned.</summary>
    public int MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>True when the answer's body was longer than <see cref="MaxResponseBytes"/> and was abandoned.</summary>
    public bool ResponseAbandoned { get; private set; }

    /// <summary>Bytes sent as the body as they are, or null for none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>The headers to send, in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>True once the request ended, with an answer or with an error.</summary>
    /// <remarks>An abandoned answer is logged here, on the thread that polls, never on the client's.</remarks>
    public bool IsDone
    {
        get
        {
            if (running is not { IsCompleted: true })
            {
                return false;
            }

            if (ResponseAbandoned && !abandonTold)
            {
                abandonTold = true;
                TellAbandoned();
            }

            return true;
        }
    }

    /// <summary>How it ended; <see cref="WebRequestOutcome.InProgress"/> until then.</summary>
    public WebRequestOutcome Outcome { get; private set; } = WebRequestOutcome.InProgress;

    /// <summary>The HTTP status of the answer, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body as text (also for an error status), or null when none came.</summary>
    public string? ResponseText { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Sets a header, replacing the value of one of the same name (ignoring case) in its place.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        for (var i = 0; i < headers.Count; i++)
        {
            if (string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                headers[i] = new(headers[i].Key, value);
                return;
            }
        }

        headers.Add(new(name, value));
    }

    /// <summary>The value of a header set earlier, or null.</summary>
    public string? GetRequestHeader(string name)
    {
        foreach (var header in headers)
        {
            if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return header.Value;
            }
        }

        return null;
    }

    /// <summary>Starts the request; it runs until it ends or the request is disposed.</summary>
    public void Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (running is not null)
        {
            throw new InvalidOperationException("A request is sent once.");
        }

        running = RunAsync();
    }

    /// <summary>Cancels the request if it still runs and releases it.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (running is { IsCompleted: false })
        {
            cancellation.Cancel();
            // The running task owns the token until it notices; it is released with the task.
            running.ContinueWith(static (_, state) => ((CancellationTokenSource)state!).Dispose(), cancellation,
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        else
        {
            cancellation.Dispose();
        }
    }

    private async Task RunAsync()
    {
        var timedOut = false;
        using var timer = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation.Token, timer.Token);
        try
        {
            using var message = BuildMessage();
            using var response = await SharedClient.Value
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token)
                .ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            ResponseText = await ReadBodyAsync(response, linked.Token).ConfigureAwait(false);
            if (StatusCode >= 400)
            {
                Error = "HTTP/" + response.Version.ToString(2) + " " + StatusCode + " " +
                        (response.ReasonPhrase ?? ((HttpStatusCode)StatusCode).ToString());
                Outcome = WebRequestOutcome.ProtocolError;
            }
            else
            {
                Outcome = WebRequestOutcome.Success;
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            Error = "Request aborted";
            Outcome = WebRequestOutcome.ConnectionError;
        }
        catch (OperationCanceledException)
        {
            timedOut = true;
        }
        catch (Exception e)
        {
            // Off the main thread nobody else would see it: an escaped exception would leave the request
            // done yet still in progress (a method name that is not a valid token, for one).
            Error = Describe(e);
            Outcome = WebRequestOutcome.ConnectionError;
        }

        if (timedOut)
        {
            Error = "Request timeout (" + TimeoutSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
            Outcome = WebRequestOutcome.ConnectionError;
        }
    }

    // Reads at most MaxResponseBytes of the body; past that the rest is left unread and the connection
    // dropped with the response, so an endless answer costs one buffer, not the process's memory.
    private async Task<string> ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        var limit = Math.Max(0, MaxResponseBytes);
        if (response.Content.Headers.ContentLength is { } declared && declared > limit)
        {
            Abandon();
            return string.Empty;
        }

        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(limit + 1, 16 * 1024)];
        using var kept = new MemoryStream();
        while (true)
        {
            var read = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            if (kept.Length + read > limit)
            {
                Abandon();
                return string.Empty;
            }

            kept.Write(buffer, 0, read);
        }

        var charset = response.Content.Headers.ContentType?.CharSet;
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, as the client itself would.
            }
        }

        return encoding.GetString(kept.GetBuffer(), 0, (int)kept.Length);
    }

    private void Abandon() => ResponseAbandoned = true;

    private void TellAbandoned()
    {
        bool first;
        lock (ToldTooLarge)
        {
            first = ToldTooLarge.Add(Method + " " + Url);
        }

        if (first)
        {
            Log.Warning("[WebRequest] the answer to " + Method + " " + Url + " is larger than " + MaxResponseBytes +
                        " bytes; it is abandoned (its status still counts)");
        }
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Url);
        if (Body is not null)
        {
            message.Content = new ByteArrayContent(Body);
        }

        foreach (var (name, value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }

            message.Content ??= new ByteArrayContent([]);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
            {
                throw new InvalidOperationException("The header " + name + " cannot be sent");
            }
        }

        return message;
    }

    private static string Describe(Exception e)
    {
        var text = new StringBuilder(e.Message);
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            text.Append(" (").Append(inner.Message).Append(')');
        }

        return text.ToString();
    }

    private static HttpClient CreateClient() =>
        new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
        {
            // Each request has its own time-out (see TimeoutSeconds), the answer's body included.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
}

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestOutcome
{
    InProgress,
    Success,

    /// <summary>No answer: no connection, name or connection failure, time-out, abort.</summary>
    ConnectionError,

    /// <summary>An answer with a status of 400 or above.</summary>
    ProtocolError,
}
