using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Sets up the stage a replay plays on: a data directory of its own with the player's preferences and profile, the
/// replay's pet, and the game speed and first-run hint it had. Its balances start at nothing: a replay's revives and
/// head start are given as the run took them, not paid for.
/// </summary>
public static class ReplayTheatre
{
    const string Stage = ".theatre";
    // the preferences and the profile are far smaller: anything larger stays behind
    const int MaxCopied = 1024 * 1024;

    /// <summary>
    /// The services to watch a replay file on: beside the game's own, which leaving comes back to (in a folder of the
    /// replays), or, for a replay that is all the game shows, in the game's own directory (a throwaway one); null when
    /// the file is not a replay.
    /// </summary>
    public static RuntimeServices? Open(string file, RuntimeServices game, bool returns, ILogger log)
    {
        if (ReplayLibrary.Read(file, log) is not { } replay) return null;
        var path = returns ? Path.Combine(game.Data.path, ReplayLibrary.FOLDER, Stage) : game.Data.path;
        // what an earlier watching left is cleared (a throwaway directory is new)
        if (returns) Remove(path);
        var data = new DataDirectory(path);
        if (returns)
            foreach (var name in (ReadOnlySpan<string>)[Prefs.FileName, LocalProfile.FileName]) CopyIfPresent(game.Data, data, name, log);
        Prepare(data, replay, log);
        return game.ForReplay(data, file, returns ? game : null, () => Remove(path), log);
    }

    static void Prepare(DataDirectory data, Replay replay, ILogger log)
    {
        var prefs = new Prefs(data, log);
        if (replay.tutorial) prefs.DeleteKey(Statics.FIRST_RUN);
        else prefs.SetInt(Statics.FIRST_RUN, 1);
        prefs.SetInt(PetSuggestionHandler.FirstTimeKey, 1);
        // a chest the player has still to open belongs to the game, not to the stage
        prefs.DeleteKey(Store.CHEST_WAITING);
        // a stage of its own has a player's name, so that no question comes up over the run
        var profile = new LocalProfile(data, log);
        if (profile.name == null) profile.Rename("Replay");
        new PlayerSettings(prefs).gameSpeed = replay.speed;
        var pets = new PetsInfo();
        foreach (var pet in Enum.GetNames<PetName>()) pets.pets.Add(new PetDetails(pet, pet == replay.pet ? State.Active : State.Bought));
        DataDirectory.WriteAllText(Path.Combine(data.path, Statics.PETS_INFO_FILE), PetsFileCodec.Write(pets));
    }

    static void CopyIfPresent(DataDirectory from, DataDirectory to, string name, ILogger log)
    {
        try
        {
            if (SafeFile.Read(Path.Combine(from.path, name), MaxCopied) is { } bytes) DataDirectory.WriteAllBytes(Path.Combine(to.path, name), bytes);
        }
        catch (Exception e) when (e is DamagedFileException or IOException or UnauthorizedAccessException)
        {
            log.LogInformation("The replay plays without {File} ({Error})", name, e.Message);
        }
    }

    static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
