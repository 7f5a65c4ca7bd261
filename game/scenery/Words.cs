using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The fifteen interface texts of a language file; members the file lacks stay empty, members it has beyond these are ignored.</summary>
public sealed class Words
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
}
