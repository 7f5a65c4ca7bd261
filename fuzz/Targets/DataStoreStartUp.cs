using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>
/// Starts the data store over the scratch directory twice, as two launches of the game would. The first launch may keep
/// a damaged file aside and write it back clean; the second must then find nothing damaged and read the same balances
/// and pets. After each, the pets are every pet once, in order, with one of them active.
/// </summary>
static class DataStoreStartUp
{
    static void Twice()
    {
        var first = Launch();
        var copies = Scratch.DamagedCopies();
        var second = Launch();
        if (second != first) throw new FuzzFault($"the second launch reads {second}, the first {first}");
        if (Scratch.DamagedCopies() != copies) throw new FuzzFault("the files the first launch left are damaged");
    }

    /// <summary>One launch that does something with the store before the two checked ones.</summary>
    public static void After(Action<DataManager> act)
    {
        using (var scene = new FuzzScene()) act(scene.Start<DataManager>());
        Twice();
    }

    static string Launch()
    {
        using var scene = new FuzzScene();
        var dm = scene.Start<DataManager>();
        var pets = dm.GetPetsInfo();
        CheckPets(pets);
        return $"{dm.GetLevelScore(LevelName.CountrySide)} {dm.GetGems()} {new PetsInfo { pets = pets }.ToJson()}";
    }

    static void CheckPets(List<PetDetails> pets)
    {
        var names = Enum.GetNames<PetName>();
        if (pets.Count != names.Length) throw new FuzzFault($"{pets.Count} pets after start-up");
        var active = 0;
        for (var i = 0; i < names.Length; i++)
        {
            if (pets[i].name != names[i]) throw new FuzzFault($"pet {i} is \"{pets[i].name}\"");
            if (pets[i].shopState == State.Active) active++;
        }
        if (active != 1) throw new FuzzFault($"{active} active pets after start-up");
    }
}
