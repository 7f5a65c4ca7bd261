namespace Zumbleton.Platform.Raylib;

/// <summary>Where a window stood and how large it was, in screen pixels, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int x, int y, int width, int height, bool fullscreen)
{
    // enough of the window's top must show on a monitor to be grabbed and moved
    const int GripWidth = 120, GripHeight = 40;

    /// <summary>
    /// The placement made to fit the monitors (each a rectangle in screen pixels): as it is when a monitor shows its top
    /// well enough, else the same size centred on the first monitor; never larger than the monitor it lands on.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        if (monitors.Count == 0) return this;
        foreach (var m in monitors)
            if (ShowsTop(m)) return Within(m, x, y);
        var first = monitors[0];
        return Within(first, first.x + (first.width - width) / 2, first.y + (first.height - height) / 2);
    }

    bool ShowsTop((int x, int y, int width, int height) m) =>
        Math.Min(x + width, m.x + m.width) - Math.Max(x, m.x) >= GripWidth && y >= m.y && y + GripHeight <= m.y + m.height;

    WindowPlacement Within((int x, int y, int width, int height) m, int left, int top)
    {
        var w = Math.Min(width, m.width);
        var h = Math.Min(height, m.height);
        return this with
        {
            x = Math.Clamp(left, m.x, m.x + m.width - w),
            y = Math.Clamp(top, m.y, m.y + m.height - h),
            width = w,
            height = h,
        };
    }
}
