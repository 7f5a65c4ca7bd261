using System.Text.Json;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The game's configuration values, read from the settings.json built into the game, or from one put beside it (defaults when missing or damaged).</summary>
public sealed class GameSettings
{
    public string rewardedAdUnitId { get; init; } = "zumbleton-desktop-rewarded-1";
    public string leaderboardId { get; init; } = "longest_runs";
    public string storePageUrl { get; init; } = "https://zumbleton.example.org/";
    public string socialPageUrl { get; init; } = "https://social.zumbleton.example.org/";
    public string shareFileProvider { get; init; } = "org.zumbleton.fileprovider";
    /// <summary>The online game service's address (the command line's --server wins over it).</summary>
    public string onlineService { get; init; } = "https://online.zumbleton.example.org/";
    /// <summary>The share sheet's "post to" links: {message} and {url} in an address are replaced by the message and the store address.</summary>
    public ShareLink[] shareLinks { get; init; } =
    [
        new() { name = "X", address = "https://twitter.com/intent/tweet?text={message}" },
        new() { name = "Facebook", address = "https://www.facebook.com/sharer/sharer.php?u={url}" },
        new() { name = "WhatsApp", address = "https://wa.me/?text={message}" },
    ];

    static readonly Lazy<GameSettings> current = new(Load);

    /// <summary>The settings of this installation.</summary>
    public static GameSettings Current => current.Value;

    // a settings.json beside the game wins over the one built in
    static GameSettings Load()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "settings.json");
        if (File.Exists(beside)) return Read(beside);
        return ZumbletonGame.Resources.LoadText("settings.json") is { } json ? Parse(json) : new();
    }

    // a few addresses and names: a file far larger is junk, and only this much of it is read
    const int MaxFileLength = 1024 * 1024;

    /// <summary>Reads a settings file: the defaults when it is missing or damaged (not a file, far too large, or leaving a value null).</summary>
    public static GameSettings Read(string file)
    {
        try
        {
            return SafeFile.ReadText(file, MaxFileLength) is { } text ? Parse(text) : new();
        }
        catch (Exception e) when (e is DamagedFileException or IOException or UnauthorizedAccessException)
        {
            return new();
        }
    }

    /// <summary>Reads the text of settings.json; the defaults when it is damaged (a null value or link included).</summary>
    internal static GameSettings Parse(string json)
    {
        try
        {
            var read = JsonSerializer.Deserialize(json, GameJson.Default.GameSettings);
            return read != null && read.IsWhole() ? read : new();
        }
        // InvalidOperationException: a text holding half of a surrogate pair
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return new();
        }
    }

    // JSON's null reaches the values as null
    bool IsWhole() =>
        rewardedAdUnitId != null && leaderboardId != null && storePageUrl != null && socialPageUrl != null && shareFileProvider != null && onlineService != null &&
        shareLinks != null && Array.TrueForAll(shareLinks, link => link is { name: not null, address: not null });
}

/// <summary>A place to post the score to: its name on the button and its address template.</summary>
public sealed class ShareLink
{
    public string name { get; init; } = "";
    public string address { get; init; } = "";
}
