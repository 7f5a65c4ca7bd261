/*
 * Runs OnlineGameServices, which pairs the machine's LocalGameServices with the online service,
 * against a test server whose slot the tests set and read directly. The tests build the local
 * store over the client's data, bring about a difference between the two copies, then wait with
 * client.WaitFor until the sides show the expected winner. Commit, Read and Played accept any
 * IGameServices: given local they touch the machine's copy alone, given services they go through
 * the pairing.
 */
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Online;

/// <summary>The saved-game slot kept on the service too: the copy with the longest played time wins, on either side.</summary>
public sealed class SavedSlotTests
{
    const string Slot = PlayServicesManager.SAVE_NAME;

    /// <summary>
    /// Minutes played on the machine, minutes on the service (null: no slot there yet), and the
    /// copy expected to win.
    /// </summary>
    public static TheoryData<int, int?, string> Cases() => new()
    {
        { 10, 30, "service" },
        { 50, 30, "machine" },
        { 30, 30, "both" },
        { 10, null, "machine" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void At_sign_in_the_longer_played_copy_wins_on_both_sides(int machineMinutes, int? serviceMinutes, string winner)
    {
        using var client = new OnlineClient(name: null);
        var local = new LocalGameServices(client.data, new ManualClock(DateTime.UnixEpoch), NullLogger.Instance);
        var services = new OnlineGameServices(local, client.service, Slot);
        services.SetPlayerName("Asha");
        // Commits to local, not services, so the machine has a copy the pairing has not seen
        // before sign-in.
        Commit(local, "machine", machineMinutes);
        // The same word serves as description and as content, so the winner can be told from the
        // server's description and from the bytes read locally.
        if (serviceMinutes is { } m) client.server.slot = new SavedSlot(m, "service", Convert.ToBase64String(Encoding.UTF8.GetBytes("service")));
        client.WaitFor(() => client.service.tag != null, "signed up");

        services.SignIn(null);
        // On a tie (30 and 30) the machine must keep its own text, while the server need only hold
        // some slot; otherwise both sides must show the winner's word.
        var expected = winner == "both" ? "machine" : winner;
        client.WaitFor(() => Read(local) == expected && client.server.slot?.description is { } kept && (winner == "both" || kept == expected), $"the {winner}'s copy on both sides");
        Assert.Equal(Math.Max(machineMinutes, serviceMinutes ?? 0), (int)Played(local).TotalMinutes);
    }

    [Fact]
    public void A_commit_goes_to_the_service_and_a_shorter_one_takes_the_service_copy_back()
    {
        using var client = new OnlineClient(name: null);
        var local = new LocalGameServices(client.data, new ManualClock(DateTime.UnixEpoch), NullLogger.Instance);
        var services = new OnlineGameServices(local, client.service, Slot);
        services.SetPlayerName("Asha");
        client.WaitFor(() => client.service.tag != null, "signed up");

        Commit(services, "first", 20);
        client.WaitFor(() => client.server.slot?.description == "first", "the commit on the service");
        // Replaces the server's copy behind the client's back. The next commit has 25 minutes
        // against 90, so it loses and the machine ends with "elsewhere".
        client.server.slot = new SavedSlot(90, "elsewhere", Convert.ToBase64String(Encoding.UTF8.GetBytes("elsewhere")));
        Commit(services, "second", 25);
        client.WaitFor(() => Read(local) == "elsewhere", "the longer copy of the service taken");
        Assert.Equal(90, (int)Played(local).TotalMinutes);
    }

    [Fact]
    public void A_profile_moved_here_brings_its_name_and_its_longer_slot()
    {
        using var client = new OnlineClient(name: null);
        var local = new LocalGameServices(client.data, new ManualClock(DateTime.UnixEpoch), NullLogger.Instance);
        var services = new OnlineGameServices(local, client.service, Slot);
        // No name is set on this client, so the "Moved" asserted at the end can come only from the
        // server's entry for the profile.
        client.server.names["p1"] = "Moved";
        client.server.slot = new SavedSlot(120, "moved", Convert.ToBase64String(Encoding.UTF8.GetBytes("moved")));
        var moved = false;
        client.service.Recover(FakeService.RecoveryCode, done => moved = done);
        client.WaitFor(() => moved && Read(local) == "moved", "the moved slot");
        Assert.Equal("Moved", services.PlayerName);
    }

    /// <summary>
    /// The commit needs the game handed over by the open, hence the nested callbacks.
    /// </summary>
    static void Commit(IGameServices services, string text, int minutes) => services.OpenSavedGame(Slot, (_, game) =>
        services.CommitSavedGame(game!, Encoding.UTF8.GetBytes(text), new SavedGameUpdate(TimeSpan.FromMinutes(minutes), text), (status, _) => Assert.Equal(SavedGameStatus.Success, status)));

    /// <summary>
    /// Returns what the callbacks have stored by the time OpenSavedGame returns, so it suits a
    /// service that calls back before returning; null means no callback ran.
    /// </summary>
    static string? Read(IGameServices services)
    {
        string? text = null;
        services.OpenSavedGame(Slot, (_, game) => services.ReadSavedGame(game!, (_, bytes) => text = Encoding.UTF8.GetString(bytes!)));
        return text;
    }

    static TimeSpan Played(IGameServices services)
    {
        var played = TimeSpan.Zero;
        services.OpenSavedGame(Slot, (_, game) => played = game!.totalPlayedTime);
        return played;
    }
}
