namespace Zumbleton.Platform;

/// <summary>The local date and time.</summary>
public interface IClock
{
    /// <summary>The local time now.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc/>
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Starts at a given time.</summary>
    public ManualClock(DateTime start) => Now = start;
    /// <inheritdoc/>
    public DateTime Now { get; set; }
}
