using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The labels and buttons of one line of the leaderboard, and the run its buttons watch and race.</summary>
public sealed class BoardLine
{
    public GameObject row = null!, mine = null!;
    public Label rank = null!, name = null!, score = null!, date = null!;
    public Button watch = null!, race = null!;
    /// <summary>The online run the line shows, null on the player's own board.</summary>
    public string? runId;

    /// <summary>A line of an online board: its rank, the name with its tag, the score, and its watch and race buttons.</summary>
    public void Show(OnlineEntry entry)
    {
        row.SetActive(true);
        rank.SetNumber(entry.rank);
        name.text = entry.tag.Length == 0 ? entry.name : entry.name + " #" + entry.tag;
        score.SetNumber(entry.score);
        mine.SetActive(entry.mine);
        runId = entry.runId;
        ShowButtons(true);
    }

    /// <summary>A line of the player's own: a rank (none for a run not yet on the boards), a name, a score and a date or state.</summary>
    public void Show(long? place, string who, long value, string when, bool marked)
    {
        row.SetActive(true);
        if (place is { } p) rank.SetNumber(p);
        else rank.text = "";
        name.text = who;
        score.SetNumber(value);
        date.text = when;
        mine.SetActive(marked);
        runId = null;
        ShowButtons(false);
    }

    public void Hide()
    {
        row.SetActive(false);
        runId = null;
    }

    void ShowButtons(bool online)
    {
        watch.gameObject.SetActive(online);
        race.gameObject.SetActive(online);
        date.gameObject.SetActive(!online);
    }
}
