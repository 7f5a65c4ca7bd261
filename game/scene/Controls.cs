using System.Globalization;

namespace Zumbleton.Game;

/// <summary>
/// The names of the controls that the built-in player and the tests press or look for. The scene names its buttons with
/// these, so renaming one is a change in one place that every caller follows.
/// </summary>
public static class Controls
{
    // the menu
    public const string PlayButton = "PlayButton";
    public const string DailyButton = "DailyButton";
    public const string RecordsButton = "RecordsButton";
    public const string ShopButton = "ShopButton";
    public const string CreditsButton = "CreditsButton";
    public const string SettingsButton = "SettingsButton";
    public const string LanguageButton = "LanguageButton";
    public const string QuitButton = "QuitButton";
    public const string LoginButton = "LoginButton";
    public const string LeaderboardButton = "LeaderboardButton";
    public const string AchievementsMenuButton = "AchievementsMenuButton";

    // the run: head start, pause, revive
    public const string PauseButton = "PauseButton";
    public const string SkipButton = "SkipButton";
    public const string BoostCoinsButton = "BoostCoinsButton";
    public const string BoostVideoButton = "BoostVideoButton";
    public const string ResumeButton = "ResumeButton";
    public const string PauseSettings = "PauseSettings";
    public const string GemsReviveButton = "GemsReviveButton";
    public const string WatchAdButton = "WatchAdButton";
    public const string CancelReviveButton = "CancelReviveButton";

    // game over, rating and sharing
    public const string RestartButton = "RestartButton";
    public const string DoubleRewardButton = "DoubleRewardButton";
    public const string ShareButton = "ShareButton";
    public const string RateButton = "RateButton";
    public const string CloseRateUs = "CloseRateUs";
    public const string CloseShareButton = "CloseShareButton";
    public const string CopyMessageButton = "CopyMessageButton";
    public const string ShowPictureButton = "ShowPictureButton";

    // messages, quitting, the pet invitation, the player's name
    public const string OkButton = "OkButton";
    public const string CloseWarningButton = "CloseWarningButton";
    public const string YesButton = "YesButton";
    public const string NoButton = "NoButton";
    public const string GoButton = "GoButton";
    public const string CopyAddressButton = "CopyAddressButton";
    public const string CloseSuggestion = "CloseSuggestion";
    public const string NameOkButton = "NameOkButton";
    public const string AchievementsButton = "AchievementsButton";

    // the shop and its chest
    public const string CloseShopButton = "CloseShopButton";
    public const string ActionButton = "ActionButton";
    public const string LocationsTab = "LocationsTab";
    public const string CollectiblesTab = "CollectiblesTab";
    public const string Chest = "Chest";
    public const string CollectButton = "CollectButton";

    // the other panels
    public const string CloseCredits = "CloseCredits";
    public const string DailyPlayButton = "DailyPlayButton";
    public const string CloseRecords = "CloseRecords";
    public const string WatchBest = "WatchBest";
    public const string RaceBest = "RaceBest";
    public const string CloseSettings = "CloseSettings";
    public const string SettingsLanguage = "SettingsLanguage";
    public const string SettingsDone = "SettingsDone";
    public const string MusicDown = "MusicDown";
    public const string MusicUp = "MusicUp";
    public const string EffectsDown = "EffectsDown";
    public const string EffectsUp = "EffectsUp";
    public const string MuteToggle = "MuteToggle";
    public const string SoundCuesToggle = "SoundCuesToggle";
    public const string FullscreenToggle = "FullscreenToggle";
    public const string ReducedMotionToggle = "ReducedMotionToggle";
    public const string GhostToggle = "GhostToggle";
    public const string OnlineToggle = "OnlineToggle";

    // the leaderboard's tabs and lines, the races of the records and daily panels, the recovery code
    public const string CloseLeaderboard = "CloseLeaderboard";
    public const string RecoverButton = "RecoverButton";
    public const string RecoverOkButton = "RecoverOkButton";
    public const string CloseRecover = "CloseRecover";
    public const string CodeNotedButton = "CodeNotedButton";
    public const string RaceWorldBest = "RaceWorldBest";
    public const string RaceAbove = "RaceAbove";
    public const string DailyRaceBest = "DailyRaceBest";
    public const string DailyRaceAbove = "DailyRaceAbove";

    /// <summary>The language panel's button for one language.</summary>
    public static string LanguageChoice(Language language) => language + "Button";

    /// <summary>The settings panel's button for one game speed, in percent.</summary>
    public static string SpeedButton(int percent) => "Speed" + percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The leaderboard's tab of one board: "World", "Week", "Today", "Mine" or a pet's name.</summary>
    public static string BoardTab(string tab) => "Tab" + tab;

    /// <summary>The watch button of the leaderboard's index-th line (the top ten first, then the lines around the player).</summary>
    public static string WatchLine(int index) => "WatchLine" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The race button of the leaderboard's index-th line.</summary>
    public static string RaceLine(int index) => "RaceLine" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The share sheet's button for its index-th place to post.</summary>
    public static string PostButton(int index) => "PostButton" + index;
}
