using System.Globalization;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// Appends every log line, with a timestamp, to one file shared by all categories; a line is flushed as it is written and
/// a failing disk never reaches the game. The file keeps only its newest lines: past 512 KB it is cut to the last 256 KB.
/// It is written only when it is a regular file of its own, never through a link nor into a FIFO or a device.
/// </summary>
public sealed class FileLog : ILoggerProvider
{
    const int MaxLength = 512 * 1024, KeptLength = 256 * 1024;

    readonly object gate = new();
    readonly string path;
    StreamWriter? writer;

    /// <summary>Opens (or creates) the file for appending; when that fails, logging to the file is off.</summary>
    public FileLog(string path)
    {
        this.path = path;
        Open();
    }

    void Open()
    {
        try
        {
            var kind = SafeFile.KindOf(path);
            if (kind is not (EntryKind.Missing or EntryKind.RegularFile))
            {
                Console.Error.WriteLine($"Zumbleton: the log file {path} is {SafeFile.Describe(kind)}; the log is not written to it");
                return;
            }
            Trim();
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Zumbleton: cannot write the log file {path}: {e.Message}");
        }
    }

    // a file grown past its size keeps its last whole lines, rewritten atomically
    void Trim()
    {
        if (!File.Exists(path) || new FileInfo(path).Length <= MaxLength) return;
        var tail = new byte[KeptLength];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            stream.Seek(-KeptLength, SeekOrigin.End);
            stream.ReadExactly(tail);
        }
        var firstLine = Array.IndexOf(tail, (byte)'\n') + 1;
        DataDirectory.WriteAllBytes(path, tail[firstLine..]);
    }

    // past its size the file is cut and opened again
    void Reopen()
    {
        writer!.Dispose();
        writer = null;
        Open();
    }

    /// <inheritdoc/>
    public ILogger CreateLogger(string categoryName) => new Category(this, categoryName);

    void Write(LogLevel level, string category, string message, Exception? exception)
    {
        FrameMarks.Saved();
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Level(level)} {category}: {message}");
        if (exception != null) line += Environment.NewLine + exception;
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                writer.WriteLine(line);
                if (writer.BaseStream.Position > MaxLength) Reopen();
            }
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
