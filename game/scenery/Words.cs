using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The fifteen interface texts of a language file; members the file lacks stay empty, members it has beyond these are ignored.</summary>
public sealed class Words : IPlainRecord
{
    public string CHASE_OVER = "";
    public string game_paused = "";
    public string play = "";
    public string continueWarning = "";
    public string watch_ad = "";
    public string quit_heading = "";
    public string YES = "";
    public string NO = "";
    public string Tutorial_Head = "";
    public string shop = "";
    public string pet_name = "";
    public string pet_description = "";
    public string active = "";
    public string area = "";
    public string other = "";

    /// <summary>Reads one language file's text; throws <see cref="FormatException"/> when it is not a JSON object.</summary>
    public static Words JsonToWords(string jsonData) => PlainJson.FromJson<Words>(jsonData);

    public void Fields(PlainFields f)
    {
        f.Field(nameof(CHASE_OVER), ref CHASE_OVER);
        f.Field(nameof(game_paused), ref game_paused);
        f.Field(nameof(play), ref play);
        f.Field(nameof(continueWarning), ref continueWarning);
        f.Field(nameof(watch_ad), ref watch_ad);
        f.Field(nameof(quit_heading), ref quit_heading);
        f.Field(nameof(YES), ref YES);
        f.Field(nameof(NO), ref NO);
        f.Field(nameof(Tutorial_Head), ref Tutorial_Head);
        f.Field(nameof(shop), ref shop);
        f.Field(nameof(pet_name), ref pet_name);
        f.Field(nameof(pet_description), ref pet_description);
        f.Field(nameof(active), ref active);
        f.Field(nameof(area), ref area);
        f.Field(nameof(other), ref other);
    }
}
