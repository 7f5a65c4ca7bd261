/*
 * Serves as factory and logger at once: CreateLogger returns the same object, so the lines of all
 * categories land in one list in order of arrival. Each access takes the list's lock, so logging
 * threads and a reading test can overlap.
 */
using Microsoft.Extensions.Logging;

namespace Zumbleton.Tests;

/// <summary>Keeps the lines of every logger it makes, with their levels.</summary>
sealed class LogLines : ILoggerFactory, ILogger
{
    readonly List<(LogLevel level, string text)> lines = new();

    public int Count
    {
        get { lock (lines) return lines.Count; }
    }

    /// <summary>The warnings so far.</summary>
    public List<string> Warnings()
    {
        // ToList has to run inside the lock, because the query is lazy and would otherwise read
        // the list later.
        lock (lines) return lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList();
    }

    /// <summary>Every line so far.</summary>
    public List<string> All()
    {
        lock (lines) return lines.Select(l => l.text).ToList();
    }

    public ILogger CreateLogger(string categoryName) => this;
    public void AddProvider(ILoggerProvider provider) { }
    public void Dispose() { }
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (lines) lines.Add((logLevel, formatter(state, exception)));
    }
}
