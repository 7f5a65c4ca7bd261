using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The interface language: remembers the choice, loads its language file and writes its words into the interface;
/// owns the language chooser. The fifteen headings and captions come from the file's <see cref="Words"/>; every other
/// label carries a <see cref="TextKey"/> naming one more member of the same file, and texts set from code go through
/// <see cref="Show"/> or <see cref="Word"/>, which fall back to the English file for a member a language lacks.
/// </summary>
public sealed class Localization : Component
{
    public Language selectedLanguage;
    public static Localization? instance;

    public Label gameOverHeading = null!, pauseHeading = null!, playButtonText = null!, reviveHeading = null!, adText = null!;
    public Label quitHeading = null!, yesButton = null!, noButton = null!, tutorialHeading = null!, shopHeading = null!;
    public Label active = null!, area = null!, other = null!, petName = null!, petDescription = null!;
    public Image blackBackground = null!;
    public GameObject localizationUI = null!;
    public Vector3 finalPos;
    public float animationDuration = 0.7f;
    public readonly string folderPath = "Localization/";
    public Vector3 initialPos;
    /// <summary>The chooser's buttons and the marks on them, in the order of the languages: the language in use is marked and takes the focus first.</summary>
    public Button[] languageButtons = [];
    public GameObject[] chosenMarks = [];

    /// <summary>Whether the chooser is open.</summary>
    public bool isUIVisible { get; private set; }

    static readonly Dictionary<string, string> NoWords = new();
    Dictionary<string, string> english = NoWords, words = NoWords;
    readonly List<TextKey> keyed = new();

    protected override void Awake() => english = Members(LoadFile(Language.English)) ?? NoWords;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        initialPos = localizationUI.transform.localPosition;
        SetAppLanguage(GetLocalLanguage().ToString());
    }

    /// <summary>The words of a member in the language in use, else in English, else nothing.</summary>
    public static string Word(string key)
    {
        var lm = instance;
        if (lm == null) return "";
        return lm.words.TryGetValue(key, out var text) || lm.english.TryGetValue(key, out text) ? text : "";
    }

    /// <summary>A member's words with "{0}" and "{1}" filled in; words whose placeholders are broken give way to the English ones.</summary>
    public static string Format(string key, object arg0, object? arg1 = null)
    {
        try { return string.Format(CultureInfo.InvariantCulture, Word(key), arg0, arg1); }
        catch (FormatException)
        {
            return instance != null && instance.english.TryGetValue(key, out var text) ? string.Format(CultureInfo.InvariantCulture, text, arg0, arg1) : "";
        }
    }

    /// <summary>A day as the language in use writes it, whatever the machine's settings: 25 Dec 2026 in English, 25/12/2026 in Hindi and Telugu.</summary>
    public static string Date(DateOnly day) =>
        day.ToString(instance?.selectedLanguage is Language.Hindi or Language.Telugu ? "dd/MM/yyyy" : "d MMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>A label set from code shows a member's words now, and the new words after a change of language.</summary>
    public static void Show(Label label, string key)
    {
        var mark = label.GetComponent<TextKey>() ?? label.gameObject.AddComponent<TextKey>();
        mark.key = key;
        mark.shown = Word(key);
        label.text = mark.shown;
    }

    /// <summary>Switches the interface to the language named "English", "Hindi" or "Telugu".</summary>
    public void SetAppLanguage(string lan)
    {
        selectedLanguage = Parse(lan);
        var file = GetLanguageFile();
        if (file == null) return;
        Words read;
        Dictionary<string, string>? members;
        try
        {
            read = Words.JsonToWords(file);
            members = Members(file);
        }
        catch (FormatException e)
        {
            Log($"The {selectedLanguage} language file is not valid JSON ({e.Message})");
            if (selectedLanguage != Language.English) SetAppLanguage(nameof(Language.English));
            return;
        }
        SetLocalLanguage(selectedLanguage);
        words = members ?? NoWords;
        ShowWords(read);
        ShowKeyed();
        MarkChosen();
    }

    void MarkChosen()
    {
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var chosen = i == (int)selectedLanguage;
            chosenMarks[i].SetActive(chosen);
            Prefer(languageButtons[i], chosen);
        }
    }

    // the interface takes a button's preference as the button is enabled
    static void Prefer(Button button, bool preferred)
    {
        if (button.preferred == preferred) return;
        button.enabled = false;
        button.preferred = preferred;
        button.enabled = true;
    }

    /// <summary>A language button of the chooser: the interface switches to its language and the chooser closes.</summary>
    public void OnClickLanguage(Language language)
    {
        SetAppLanguage(language.ToString());
        ShowLocalizationUI(false);
    }

    /// <summary>Opens (true) or closes (false) the language chooser.</summary>
    public void ShowLocalizationUI(bool flag)
    {
        blackBackground.enabled = flag;
        var to = flag ? finalPos : initialPos;
        // while time stands still (the chooser opened from the pause panel's settings) it shows and goes at once
        if (Time.timeScale == 0)
        {
            Tween.Cancel(localizationUI.transform);
            localizationUI.transform.localPosition = to;
        }
        else
        {
            localizationUI.transform.localPosition = flag ? initialPos : finalPos;
            Tween.MoveLocal(localizationUI.transform, to, animationDuration);
        }
        isUIVisible = flag;
    }

    Language GetLocalLanguage()
    {
        if (!Prefs.HasKey(Statics.LOCAL_LANGUAGE))
        {
            SetLocalLanguage(Language.English);
            return Language.English;
        }
        return Parse(Prefs.GetString(Statics.LOCAL_LANGUAGE));
    }

    void SetLocalLanguage(Language lan) => Prefs.SetString(Statics.LOCAL_LANGUAGE, lan.ToString());

    string? GetLanguageFile() => LoadFile(selectedLanguage);

    string? LoadFile(Language lan) => runtime.Services.Resources.LoadText(folderPath + lan switch
    {
        Language.Hindi => Statics.HINDI_FILE,
        Language.Telugu => Statics.TELEGU_FILE,
        _ => Statics.ENGLISH_FILE,
    });

    // only the three names count: no numbers, no other spelling
    Language Parse(string name)
    {
        foreach (var lan in Enum.GetValues<Language>())
            if (lan.ToString() == name) return lan;
        Log($"\"{name}\" names no language; English it is");
        return Language.English;
    }

    // every text member of a language file, by name; none when the text is not a JSON object
    static Dictionary<string, string>? Members(string? json)
    {
        if (json == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var members = new Dictionary<string, string>();
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String) members[member.Name] = member.Value.GetString()!;
            return members;
        }
        // InvalidOperationException: a name or text holding half of a surrogate pair
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    void ShowWords(Words w)
    {
        gameOverHeading.text = w.CHASE_OVER;
        pauseHeading.text = w.game_paused;
        playButtonText.text = w.play;
        reviveHeading.text = w.continueWarning;
        adText.text = w.watch_ad;
        quitHeading.text = w.quit_heading;
        yesButton.text = w.YES;
        noButton.text = w.NO;
        tutorialHeading.text = w.Tutorial_Head;
        shopHeading.text = w.shop;
        active.text = w.active;
        area.text = w.area;
        other.text = w.other;
        petName.text = w.pet_name;
        petDescription.text = w.pet_description;
    }

    // keyed labels anywhere in the scene, those of hidden panels included
    void ShowKeyed()
    {
        keyed.Clear();
        foreach (var root in runtime.Roots) root.GetComponentsInChildren(keyed);
        foreach (var mark in keyed) mark.Apply();
    }
}
