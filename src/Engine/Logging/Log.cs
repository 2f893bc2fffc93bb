namespace ThroughBall.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The platform log. Lines follow the house convention of a bracketed tag naming the class or area,
/// then a space ("[Pool] handed out ..."). Sinks receive every line at or above <see cref="MinimumLevel"/>;
/// tests take the lines with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static bool consoleEnabled = true;

    /// <summary>Lines below this level are dropped (information is kept by default).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to the console (standard error for warnings and errors).</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Gate) { return consoleEnabled; } }
        set { lock (Gate) { consoleEnabled = value; } }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Action<LogLevel, string>[] sinks;
        bool console;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
            console = consoleEnabled;
        }

        if (console)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level switch
            {
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            });
        }

        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }

    /// <summary>Adds a receiver of every line; dispose the result to remove it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }

        return new SinkRemoval(sink);
    }

    /// <summary>Collects the lines written until the capture is disposed.</summary>
    public static LogCapture Capture() => new();

    private sealed class SinkRemoval(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Sinks.Remove(sink);
            }
        }
    }
}

/// <summary>The lines written while it is alive; used by tests to assert what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly IDisposable registration;

    internal LogCapture()
    {
        registration = Log.AddSink((level, text) =>
        {
            lock (lines)
            {
                lines.Add((level, text));
            }
        });
    }

    /// <summary>Every captured line with its level, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (lines) { return lines.ToArray(); } }
    }

    /// <summary>The texts of the lines at the given level.</summary>
    public IReadOnlyList<string> At(LogLevel level)
    {
        lock (lines)
        {
            return lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
        }
    }

    /// <summary>Whether any line contains the text.</summary>
    public bool Contains(string text)
    {
        lock (lines)
        {
            return lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Dispose() => registration.Dispose();
}
