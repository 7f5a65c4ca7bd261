using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Watches or races a run of an online board: its replay is downloaded first, and nothing happens when it does not come.</summary>
static class BoardRuns
{
    /// <summary>Plays the run as the replays do, on a stage of its own; <paramref name="leave"/> runs just before the stage loads.</summary>
    public static void Watch(Component from, string runId, Action leave, Action failed) =>
        from.runtime.Services.Online.FetchReplay(runId, file =>
        {
            if (!from.isActiveAndEnabled) return;
            if (file == null || ReplayTheatre.Open(file, from.runtime.Services, returns: true, from.runtime.Logger) is not { } stage)
            {
                failed();
                return;
            }
            leave();
            from.runtime.LoadSceneAsync(stage).allowSceneActivation = true;
        });

    /// <summary>Starts a run on the run's course with it as the ghost (from the menu only); <paramref name="leave"/> closes the panel first.</summary>
    public static void Race(Component from, string runId, Action leave, Action failed) =>
        from.runtime.Services.Online.FetchReplay(runId, file =>
        {
            if (!from.isActiveAndEnabled || from.runtime.FindObjectOfType<GameManager>() is not { menuVisible: true } gm) return;
            if (file == null || ReplayLibrary.Read(file, from.runtime.Logger) is not { } run || RunRecorder.instance is not { } recorder)
            {
                failed();
                return;
            }
            leave();
            recorder.Race(run);
            gm.OnClickStartGame();
        });
}
