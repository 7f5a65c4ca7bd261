using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>
/// The chart of scores over time, drawn with the interface's own pieces: one bar per run (oldest left), the best run's bar
/// in gold under a star, and the moving average as a line of thin rotated strips. Every piece is made with the chart and
/// only placed when the screen opens.
/// </summary>
public sealed class RecordsChart
{
    public const int AVERAGE_WINDOW = 10;
    const float LineWidth = 7, Gap = 0.25f;
    static readonly Color Bar = Color.Hex("#5fb8ee"), Line = Color.Hex("#ec5a2f");

    readonly Vector2 size;
    /// <summary>One bar per run slot, in run order.</summary>
    public readonly Image[] bars = new Image[RunHistory.MAX_RUNS];
    readonly Image[] segments = new Image[RunHistory.MAX_RUNS - 1];
    readonly Image[] points = new Image[RunHistory.MAX_RUNS];
    /// <summary>The star over the best run's bar.</summary>
    public readonly GameObject bestMark;
    readonly Label bestScore;

    public RecordsChart(GameObject area)
    {
        size = area.GetComponent<RectTransform>()!.size;
        var plot = Node("Plot", area, Vector3.Zero, size);
        for (var i = 0; i < bars.Length; i++) bars[i] = Piece("Bar", plot, null, Bar);
        for (var i = 0; i < segments.Length; i++) segments[i] = Piece("Average", plot, null, Line);
        for (var i = 0; i < points.Length; i++) points[i] = Piece("AveragePoint", plot, RecordsArt.Dot, Line);
        bestMark = Picture("BestMark", plot, Vector3.Zero, RecordsArt.BestStar, new Vector2(54, 54)).gameObject;
        bestScore = Text("BestScore", bestMark, new Vector3(0, 46, 0), new Vector2(220, 40), "0", 30, Gold);
        bestMark.SetActive(false);
    }

    static Image Piece(string name, GameObject parent, Sprite? sprite, Color color)
    {
        var image = Node(name, parent, Vector3.Zero, Vector2.One).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>Places the pieces for a list of runs (oldest first) whose best is at <paramref name="best"/>.</summary>
    public void Plot(IReadOnlyList<RunRecord> runs, int best)
    {
        var count = runs.Count;
        var top = best < 0 ? 1f : MathF.Max(1f, runs[best].score);
        // a few runs keep the width of ten; more share the whole width
        var width = size.X / Math.Max(count, AVERAGE_WINDOW);
        Vector2 last = default;
        for (var i = 0; i < bars.Length; i++)
        {
            var shown = i < count;
            bars[i].gameObject.SetActive(shown);
            points[i].gameObject.SetActive(shown);
            if (i > 0) segments[i - 1].gameObject.SetActive(shown);
            if (!shown) continue;
            var x = -size.X / 2 + width * (i + 0.5f);
            var height = MathF.Max(4f, runs[i].score / top * size.Y);
            Place(bars[i], new Vector2(x, -size.Y / 2 + height / 2), new Vector2(width * (1 - Gap), height), 0);
            bars[i].color = i == best ? Gold : Bar;
            var average = new Vector2(x, -size.Y / 2 + RunTotals.MovingAverage(runs, i, AVERAGE_WINDOW) / top * size.Y);
            Place(points[i], average, new Vector2(LineWidth * 2.2f, LineWidth * 2.2f), 0);
            if (i > 0) Join(segments[i - 1], last, average);
            last = average;
        }
        bestMark.SetActive(best >= 0);
        if (best < 0) return;
        var bar = bars[best].transform.localPosition;
        bestMark.transform.localPosition = new Vector3(bar.X, -size.Y / 2 + runs[best].score / top * size.Y + 30, 0);
        bestScore.SetNumber(runs[best].score);
    }

    static void Join(Image segment, Vector2 from, Vector2 to)
    {
        var d = to - from;
        Place(segment, (from + to) / 2, new Vector2(d.Length() + LineWidth * 0.5f, LineWidth), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    static void Place(Image image, Vector2 centre, Vector2 size, float degrees)
    {
        image.transform.localPosition = new Vector3(centre, 0);
        image.transform.localRotation = degrees;
        image.GetComponent<RectTransform>()!.size = size;
    }
}
