namespace Zumbleton.Fuzz;

/// <summary>Every fuzz target, by name.</summary>
public static class FuzzTargets
{
    /// <summary>The targets in the order they are listed.</summary>
    public static readonly FuzzTarget[] All =
    [
        new DataFileTarget(),
        new PetsFileTarget(),
        new PurchaseNoteTarget(),
        new RestoreTokenTarget(),
        new PrefsTarget(),
        new GameSettingsTarget(),
        new LanguageFileTarget(),
        new LeaderboardTarget(),
        new SavedGameTarget(),
        new ProfileTarget(),
        new RunHistoryTarget(),
        new PlainJsonTarget(),
        new ReplayFileTarget(),
        new DailyBoardTarget(),
        new AchievementsTarget(),
        new OutboxTarget(),
        new IdentityTarget(),
        new ServiceAnswerTarget(),
        new PostedReplayTarget(),
        new WireRequestTarget(),
    ];

    /// <summary>The target of a name, or null.</summary>
    public static FuzzTarget? Find(string name) => Array.Find(All, t => t.name == name);
}
