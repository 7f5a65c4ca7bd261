namespace Zumbleton.Tests.Server;

/// <summary>A clock the test sets and moves.</summary>
sealed class TestClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset now = now;

    public override DateTimeOffset GetUtcNow() => now;
}
