namespace Zumbleton.KillHarness;

/// <summary>The files a new data directory starts with, so that no first-start panel waits for a player.</summary>
public static class Seeding
{
    public const string ProfileId = "p1";
    public const string ProfileName = "Asha";

    /// <summary>Writes the first-start marks and a named profile into an empty directory.</summary>
    public static void Seed(string dir)
    {
        File.WriteAllText(Path.Combine(dir, Zumbleton.Platform.Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1}");
        File.WriteAllText(Path.Combine(dir, Zumbleton.Platform.LocalProfile.FileName), $"{{\"id\":\"{ProfileId}\",\"name\":\"{ProfileName}\"}}");
    }
}
