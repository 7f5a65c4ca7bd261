using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Desktop;

/// <summary>Appends every log line, with a timestamp, to one file shared by all categories; a line is flushed as it is written and a failing disk never reaches the game.</summary>
public sealed class FileLog : ILoggerProvider
{
    readonly object gate = new();
    StreamWriter? writer;

    /// <summary>Opens (or creates) the file for appending; when that fails, logging to the file is off.</summary>
    public FileLog(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Zumbleton: cannot write the log file {path}: {e.Message}");
        }
    }

    /// <inheritdoc/>
    public ILogger CreateLogger(string categoryName) => new Category(this, categoryName);

    void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Level(level)} {category}: {message}");
        if (exception != null) line += Environment.NewLine + exception;
        lock (gate)
        {
            if (writer == null) return;
            try { writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // the disk went away: stop writing rather than fail the game
                writer = null;
            }
        }
    }

    static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "fatal",
    };

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (IOException) { }
            writer = null;
        }
    }

    sealed class Category(FileLog log, string name) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string message;
            try { message = formatter(state, exception); }
            catch (FormatException e) { message = $"(unreadable log message: {e.Message})"; }
            log.Write(logLevel, name, message, exception);
        }
    }
}
