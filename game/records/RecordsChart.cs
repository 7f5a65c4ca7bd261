using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>
/// The chart of scores over time, drawn with the interface's own pieces: one bar per run (oldest left), the best run's bar
/// in gold under a star, and the moving average as a line of thin rotated strips. The score axis has round-number ticks
/// with faint grid lines, the runs axis the numbers of the first and the last run. Every piece is made with the chart and
/// only placed when the screen opens.
/// </summary>
public sealed class RecordsChart
{
    public const int AVERAGE_WINDOW = 10;
    /// <summary>At most this many ticks above zero on the score axis.</summary>
    public const int MAX_TICKS = 3;
    const float LineWidth = 7, Gap = 0.25f, TickSize = 26, TickWidth = 100;
    static readonly Color Bar = Color.Hex("#5fb8ee"), Line = Color.Hex("#ec5a2f");

    readonly Vector2 size;
    /// <summary>One bar per run slot, in run order.</summary>
    public readonly Image[] bars = new Image[RunHistory.MAX_RUNS];
    readonly Image[] segments = new Image[RunHistory.MAX_RUNS - 1];
    readonly Image[] points = new Image[RunHistory.MAX_RUNS];
    /// <summary>The star over the best run's bar.</summary>
    public readonly GameObject bestMark;
    readonly Label bestScore;
    /// <summary>The score axis's ticks above zero, lowest first; those beyond the best run are hidden.</summary>
    public readonly Label[] scoreTicks = new Label[MAX_TICKS];
    readonly Image[] gridLines = new Image[MAX_TICKS];
    readonly Label zeroTick;
    /// <summary>The runs axis: the number of the first run under its bar, and of the last under its own.</summary>
    public readonly Label firstRun, lastRun;

    public RecordsChart(GameObject area)
    {
        size = area.GetComponent<RectTransform>()!.size;
        var plot = Node("Plot", area, Vector3.Zero, size);
        for (var i = 0; i < gridLines.Length; i++) gridLines[i] = Piece("GridLine", plot, null, Ink.WithAlpha(0.16f));
        for (var i = 0; i < bars.Length; i++) bars[i] = Piece("Bar", plot, null, Bar);
        for (var i = 0; i < segments.Length; i++) segments[i] = Piece("Average", plot, null, Line);
        for (var i = 0; i < points.Length; i++) points[i] = Piece("AveragePoint", plot, RecordsArt.Dot, Line);
        bestMark = Picture("BestMark", plot, Vector3.Zero, RecordsArt.BestStar, new Vector2(54, 54)).gameObject;
        bestScore = Text("BestScore", bestMark, new Vector3(0, 46, 0), new Vector2(220, 40), "0", 30, Gold);
        bestMark.SetActive(false);

        var tickX = -size.X / 2 - TickWidth / 2 - 10;
        zeroTick = Tick("ScoreTick0", area, new Vector3(tickX, -size.Y / 2, 0), TextAlign.Right);
        zeroTick.text = "0";
        for (var i = 0; i < scoreTicks.Length; i++) scoreTicks[i] = Tick("ScoreTick" + (i + 1), area, new Vector3(tickX, 0, 0), TextAlign.Right);
        firstRun = Tick("FirstRun", area, Vector3.Zero, TextAlign.Center);
        lastRun = Tick("LastRun", area, Vector3.Zero, TextAlign.Center);
    }

    static Label Tick(string name, GameObject area, Vector3 at, TextAlign align) =>
        Text(name, area, at, new Vector2(TickWidth, TickSize * 1.5f), "", TickSize, Ink, outlined: false, align: align);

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
            var x = BarX(i, width);
            var height = MathF.Max(4f, runs[i].score / top * size.Y);
            Place(bars[i], new Vector2(x, -size.Y / 2 + height / 2), new Vector2(width * (1 - Gap), height), 0);
            bars[i].color = i == best ? Gold : Bar;
            var average = new Vector2(x, -size.Y / 2 + RunTotals.MovingAverage(runs, i, AVERAGE_WINDOW) / top * size.Y);
            Place(points[i], average, new Vector2(LineWidth * 2.2f, LineWidth * 2.2f), 0);
            if (i > 0) Join(segments[i - 1], last, average);
            last = average;
        }
        ScoreAxis(best < 0 ? -1 : runs[best].score, top);
        RunsAxis(count, width);
        bestMark.SetActive(best >= 0);
        if (best < 0) return;
        var bar = bars[best].transform.localPosition;
        bestMark.transform.localPosition = new Vector3(bar.X, -size.Y / 2 + runs[best].score / top * size.Y + 30, 0);
        bestScore.SetNumber(runs[best].score);
    }

    float BarX(int index, float width) => -size.X / 2 + width * (index + 0.5f);

    // ticks at multiples of a round step (1, 2 or 5 times a power of ten) that puts at most three of them under the best;
    // no axis without runs (best -1)
    void ScoreAxis(int best, float top)
    {
        var step = TickStep(best);
        zeroTick.gameObject.SetActive(best >= 0);
        for (var i = 0; i < scoreTicks.Length; i++)
        {
            var value = (long)step * (i + 1);
            var shown = best > 0 && value <= best;
            scoreTicks[i].gameObject.SetActive(shown);
            gridLines[i].gameObject.SetActive(shown);
            if (!shown) continue;
            var y = -size.Y / 2 + value / top * size.Y;
            var tick = scoreTicks[i].transform.localPosition;
            scoreTicks[i].transform.localPosition = new Vector3(tick.X, y, 0);
            scoreTicks[i].SetNumber(value);
            Place(gridLines[i], new Vector2(0, y), new Vector2(size.X, 3), 0);
        }
    }

    static readonly int[] Mantissas = [1, 2, 5];

    /// <summary>The round step of the score axis for a best score: the least of 1, 2, 5, 10, 20, 50 … giving at most three ticks.</summary>
    public static int TickStep(int best)
    {
        // a best score fits an int, so the step never passes a thousand million
        for (var power = 1; ; power *= 10)
            foreach (var mantissa in Mantissas)
                if (best / (mantissa * power) <= MAX_TICKS) return mantissa * power;
    }

    void RunsAxis(int count, float width)
    {
        var y = -size.Y / 2 - TickSize;
        firstRun.gameObject.SetActive(count > 0);
        lastRun.gameObject.SetActive(count > 1);
        firstRun.transform.localPosition = new Vector3(BarX(0, width), y, 0);
        firstRun.SetNumber(1);
        lastRun.transform.localPosition = new Vector3(BarX(count - 1, width), y, 0);
        lastRun.SetNumber(count);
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
