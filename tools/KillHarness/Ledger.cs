using Zumbleton.Game;

namespace Zumbleton.KillHarness;

/// <summary>
/// Checks that nothing durably saved is lost from one look at the directory to the next. A start must keep the balances
/// exactly (less a purchase it settles); a played game may lower them only by what it can have paid: the pets it came to
/// own, at the shop's prices, and a head-start heart per run it began. Gems are also spent on revives, which no file
/// records, but only once no gem pet is left to save them for: until then gems may fall only by a gem pet's price.
/// </summary>
public sealed class Ledger(PetShop shop, List<string> problems)
{
    /// <summary>Across a game that was played and killed.</summary>
    public void AfterPlay(Snapshot before, Snapshot after)
    {
        Kept(before, after);
        long coinPets = 0, gemPets = 0;
        foreach (var (pet, _) in after.pets)
        {
            if (before.Owns(pet) || !after.Owns(pet)) continue;
            if (shop[pet].gems) gemPets += shop[pet].price;
            else coinPets += shop[pet].price;
        }
        // a run begins at most once after each game over, and once before the first
        var hearts = after.gameOvers - before.gameOvers + 1;
        var floor = before.coins - coinPets - (long)hearts * InitialBoost.HeartPrice;
        if (after.coins < floor)
            problems.Add($"coins fell from {before.coins} to {after.coins}: more than {coinPets} for pets and {hearts} hearts");
        if (shop.SavesGems(after) && after.gems < before.gems - gemPets)
            problems.Add($"gems fell from {before.gems} to {after.gems}: more than {gemPets} for pets, and no revive is paid in gems yet");
    }

    /// <summary>Across a start that stopped by itself: the files and its report say the same, and the balances are kept exactly.</summary>
    public void AfterStart(Snapshot before, Snapshot after, StartReport report)
    {
        Kept(before, after);
        var (coins, gems) = Settled(before);
        if (after.coins != coins || after.gems != gems)
            problems.Add($"the start turned {before.coins} coins and {before.gems} gems into {after.coins} and {after.gems}, not {coins} and {gems}");
        if (after.note != null) problems.Add($"{DataFiles.PurchaseFile}: still there after a start");
        if (!after.pets.SequenceEqual(before.pets)) problems.Add("the start changed the pets");
        if (report.coins != after.coins || report.gems != after.gems)
            problems.Add($"the start holds {report.coins} coins and {report.gems} gems, its files {after.coins} and {after.gems}");
        if (!report.pets.SequenceEqual(after.pets)) problems.Add("the start holds other pets than its pets file");
    }

    // the balances a start must keep: a pet owned but not paid for (its note still holds the balance before) is charged
    static (long coins, long gems) Settled(Snapshot shot)
    {
        var (coins, gems) = (shot.coins, shot.gems);
        if (shot.note is not { } note || !shot.Owns(note.pet) || shot.Balance(note.currency) != note.balance) return (coins, gems);
        return note.currency == DataFiles.GemsKey ? (coins, gems - note.price) : (coins - note.price, gems);
    }

    // what no kill and no start may take back: files, owned pets, counts that only grow, the log's lines
    void Kept(Snapshot before, Snapshot after)
    {
        foreach (var file in before.files)
            // the note goes when it is settled, and old replays when newer ones take their place
            if (file != DataFiles.PurchaseFile && Path.GetDirectoryName(file) != ReplayLibrary.FOLDER && !after.files.Contains(file)) problems.Add($"{file}: gone");
        foreach (var (pet, _) in before.pets)
            if (before.Owns(pet) && !after.Owns(pet)) problems.Add($"{pet} was owned and is not any more");
        Grows("the game-over count", before.gameOvers, after.gameOvers);
        Grows("the longest run", before.longestRun, after.longestRun);
        Grows("the runs kept", before.runs, after.runs);
        Grows("the achievements earned", before.achievements, after.achievements);
        foreach (var (board, best) in before.bestScores)
            Grows($"the best score of {board}", best, after.bestScores.GetValueOrDefault(board, -1));
        if (!after.log.AsSpan().StartsWith(before.log)) problems.Add("game.log lost lines it held");
    }

    void Grows(string what, long before, long after)
    {
        if (after < before) problems.Add($"{what} fell from {before} to {after}");
    }
}
