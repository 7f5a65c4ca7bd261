/*
 * Parses the input as settings text and throws a FuzzFault when a checked setting, the list of
 * share links or a part of a link is null; the scratch directory is not used.
 */
using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>The game's configuration (settings.json shipped beside the game): whatever it holds, every value is there.</summary>
sealed class GameSettingsTarget : FuzzTarget
{
    public override string name => "settings";

    public override void Run(byte[] input)
    {
        var s = GameSettings.Parse(Encoding.UTF8.GetString(input));
        if (s.rewardedAdUnitId == null || s.leaderboardId == null || s.storePageUrl == null || s.socialPageUrl == null || s.shareFileProvider == null)
            throw new FuzzFault("a setting is null");
        if (s.shareLinks == null) throw new FuzzFault("the share links are null");
        // A null entry is caught by the first test, so the address is read only from a link that
        // exists.
        foreach (var link in s.shareLinks)
            if (link?.name == null || link.address == null) throw new FuzzFault("a share link is null or has a null part");
    }
}
