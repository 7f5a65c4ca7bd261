/*
 * Serves the input as both language files of an empty scene, starts the language component there,
 * gives it labels and switches it to Hindi, then checks one word and one label for null.
 */
using System.Text;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>A language file, as the language chooser loads it: the same text serves as the English file and the Hindi one.</summary>
sealed class LanguageFileTarget : FuzzTarget
{
    public override string name => "language";

    public override void Run(byte[] input)
    {
        // The scene opens the scratch directory without emptying it, so files of an earlier input
        // are deleted first.
        Scratch.Fresh();
        var text = Encoding.UTF8.GetString(input);
        using var scene = new FuzzScene();
        // Both texts are in place before the component starts, since a path not in the dictionary
        // loads as null.
        scene.texts["Localization/" + Statics.ENGLISH_FILE] = text;
        scene.texts["Localization/" + Statics.HINDI_FILE] = text;
        var lm = scene.Start<Localization>();
        Wire(lm);
        lm.SetAppLanguage(nameof(Language.Hindi));
        if (Localization.Word("play") == null || lm.playButtonText.text == null) throw new FuzzFault("a word is null");
    }

    /// <summary>
    /// Needs a started component, because the objects made here are given its game object, and has
    /// to run before the check reads playButtonText.
    /// </summary>
    static void Wire(Localization lm)
    {
        lm.gameOverHeading = Label(); lm.pauseHeading = Label(); lm.playButtonText = Label(); lm.reviveHeading = Label();
        lm.adText = Label(); lm.quitHeading = Label(); lm.yesButton = Label(); lm.noButton = Label();
        lm.tutorialHeading = Label(); lm.shopHeading = Label(); lm.active = Label(); lm.area = Label();
        lm.other = Label(); lm.petName = Label(); lm.petDescription = Label();
        lm.blackBackground = new GameObject("backdrop", lm.gameObject).AddComponent<Image>();
        lm.localizationUI = new GameObject("chooser", lm.gameObject);
        Label Label() => new GameObject("label", lm.gameObject).AddComponent<Label>();
    }
}
