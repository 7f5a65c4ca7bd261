using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>
/// The achievements file (achievements.json): read into a book, counted on by a run, and written; the next read must
/// find it undamaged and holding what was written.
/// </summary>
sealed class AchievementsTarget : FuzzTarget
{
    public override string name => "achievements";

    public override void Run(byte[] input)
    {
        var data = Scratch.Fresh();
        Scratch.Write(AchievementStore.FILE_NAME, input);
        var book = new AchievementBook();
        var store = AchievementStore.Of(data, Scratch.Log);
        store.Load(book);
        for (var i = 0; i < Achievement.All.Length; i++) book.Count((Goal)i, 1, "2026-12-22");
        store.Save(book);
        var copies = Scratch.DamagedCopies();
        var again = new AchievementBook();
        AchievementStore.Of(data, Scratch.Log).Load(again);
        if (Scratch.DamagedCopies() != copies) throw new FuzzFault("the saved achievements read as damaged");
        if (again.ToFile().ToJson() != book.ToFile().ToJson()) throw new FuzzFault("the achievements did not read back as written");
    }
}
