namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Places rectangles on a page along its skyline, the top edge of what is placed so far: each goes where its own top
/// ends lowest (leftmost of equals), so that short pictures fill the steps beside tall ones instead of leaving gaps.
/// </summary>
sealed class SkylinePacker(int width, int height)
{
    // left to right, covering the page's width: each step's left edge, its width and how far down it is filled
    readonly List<(int x, int width, int filled)> steps = [(0, width, 0)];

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        int best = -1, bestTop = int.MaxValue;
        x = y = 0;
        for (var i = 0; i < steps.Count && steps[i].x + w <= width; i++)
        {
            var filled = FilledUnder(i, w);
            if (filled + h > height || filled + h >= bestTop) continue;
            (best, bestTop, x, y) = (i, filled + h, steps[i].x, filled);
        }
        if (best < 0) return false;
        Raise(best, w, bestTop);
        return true;
    }

    // how far down the page is filled under w pixels from the left edge of step i
    int FilledUnder(int i, int w)
    {
        var end = steps[i].x + w;
        var filled = 0;
        for (var j = i; j < steps.Count && steps[j].x < end; j++) filled = Math.Max(filled, steps[j].filled);
        return filled;
    }

    // w pixels from the left edge of step i are now filled down to the given row
    void Raise(int i, int w, int filled)
    {
        var x = steps[i].x;
        var end = x + w;
        var j = i;
        while (j < steps.Count && steps[j].x + steps[j].width <= end) j++;
        if (j < steps.Count && steps[j].x < end) steps[j] = (end, steps[j].x + steps[j].width - end, steps[j].filled);
        steps.RemoveRange(i, j - i);
        steps.Insert(i, (x, w, filled));
        if (i + 1 < steps.Count && steps[i + 1].filled == filled) Join(i);
        if (i > 0 && steps[i - 1].filled == filled) Join(i - 1);
    }

    void Join(int i)
    {
        steps[i] = (steps[i].x, steps[i].width + steps[i + 1].width, steps[i].filled);
        steps.RemoveAt(i + 1);
    }
}
