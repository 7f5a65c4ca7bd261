using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>A small notice that progress cannot be saved, shown with the reason while saving fails and gone once a save succeeds.</summary>
public sealed class SaveNotice : Component, IUpdate
{
    // the system's reason can name a long path: the notice keeps to one short line
    const int MaxReason = 50;
    public Label text = null!;
    string? shown;

    void IUpdate.Update()
    {
        var problem = DataManager.instance?.saveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        text.gameObject.SetActive(problem != null);
        if (problem == null) return;
        var reason = problem.Length > MaxReason ? problem[..(MaxReason - 1)] + "…" : problem;
        text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Word("save_failed"), reason);
    }
}
