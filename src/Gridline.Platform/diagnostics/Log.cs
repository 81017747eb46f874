using System.Text;

namespace Gridline.Platform.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Informational message.</summary>
    Info,
    /// <summary>Something odd that the game recovered from.</summary>
    Warning,
    /// <summary>Something failed; the step that needed it was skipped.</summary>
    Error,
}

/// <summary>One line written to the engine log.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The exact text the caller logged (no prefixes added).</param>
/// <param name="Detail">Extra text such as a stack trace, or null.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Detail);

/// <summary>
/// The engine log: info, warning and error lines to the console and to any captures open on the
/// calling thread. Messages are kept exactly as given so tests can match them.
/// </summary>
public static class Log
{
    [ThreadStatic] private static List<LogCapture>? captures;
    private static readonly Lock ConsoleLock = new();

    /// <summary>Lowest level written to the console; lines below it still reach captures.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests and benchmarks).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Logs an informational message.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message, null);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>Logs an exception as an error with its stack; <paramref name="context"/> says where it happened.</summary>
    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, context + ": " + exception.GetType().Name + ": " + exception.Message, exception.ToString());
    }

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message, string? detail)
    {
        message ??= string.Empty;
        var entry = new LogEntry(level, message, detail);
        var open = captures;
        if (open != null)
        {
            for (var i = 0; i < open.Count; i++) open[i].Add(entry);
        }
        if (!ConsoleEnabled || level < ConsoleLevel) return;
        lock (ConsoleLock)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(Prefix(level) + message);
            if (detail != null) writer.WriteLine(detail);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    internal static void Attach(LogCapture capture) => (captures ??= []).Add(capture);

    internal static void Detach(LogCapture capture) => captures?.Remove(capture);
}

/// <summary>
/// An in-memory sink that records every line logged on the thread that opened it, until disposed.
/// Tests open one around the code under test and read <see cref="Entries"/>.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    private LogCapture() { }

    /// <summary>Starts capturing lines logged on the calling thread.</summary>
    public static LogCapture Start()
    {
        var capture = new LogCapture();
        Log.Attach(capture);
        return capture;
    }

    /// <summary>A copy of the captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>True when a line with exactly this message and level was logged.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (var e in entries)
            {
                if (e.Level == level && e.Message == message) return true;
            }
        }
        return false;
    }

    /// <summary>Number of lines at the given level.</summary>
    public int Count(LogLevel level)
    {
        var n = 0;
        lock (gate)
        {
            foreach (var e in entries)
            {
                if (e.Level == level) n++;
            }
        }
        return n;
    }

    /// <summary>All captured lines as text, for assertion messages.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        lock (gate)
        {
            foreach (var e in entries) sb.Append(e.Level).Append(": ").AppendLine(e.Message);
        }
        return sb.ToString();
    }

    internal void Add(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    /// <summary>Stops capturing.</summary>
    public void Dispose() => Log.Detach(this);
}
