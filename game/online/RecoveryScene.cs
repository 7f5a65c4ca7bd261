/*
 * Builds both recovery panels under the given canvas and hands their parts to one RecoveryCode
 * component, which afterwards shows, closes and submits them. Build adds that component first;
 * Entry and Code then each take a hidden backdrop and panel from Small and fill in the component's
 * fields. RecoveryCode.Awake uses field and note, so Entry has to assign them before Awake runs.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>Builds the two small panels of the recovery code: the new code to write down, and a field to type one in.</summary>
sealed class RecoveryScene
{
    readonly GameObject canvas;

    public RecoveryScene(GameObject canvas) => this.canvas = canvas;

    public void Build()
    {
        var recovery = new GameObject("Recovery", canvas).AddComponent<RecoveryCode>();
        Entry(recovery);
        Code(recovery);
    }

    /// <summary>
    /// Returns the backdrop, so switching it also hides the panel, its child; contents go on the
    /// out panel.
    /// </summary>
    static GameObject Small(GameObject canvas, string name, out GameObject panel)
    {
        var parent = Backdrop(name + "Parent", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        panel = Picture(name, parent, Vector3.Zero, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        // RecoveryCode.codeShown reads this flag: left active, it would keep Update from asking
        // for a code.
        parent.SetActive(false);
        return parent;
    }

    void Code(RecoveryCode recovery)
    {
        recovery.codePanel = Small(canvas, "RecoveryCodePanel", out var panel);
        Caption("codeHeading", panel, new Vector3(0, 175, 0), new Vector2(720, 80), "online_code_heading", 50, Ink, outlined: false);
        recovery.codeText = Text("RecoveryCodeText", panel, new Vector3(0, 75, 0), new Vector2(740, 90), "", 50, Gold);
        Caption("codeWhy", panel, new Vector3(0, -25, 0), new Vector2(740, 60), "online_code_why", 30, Ink, outlined: false);
        MakeButton(Controls.CodeNotedButton, panel, new Vector3(0, -150, 0), InterfaceArt.WideButtonGreen, () => recovery.CloseCode(), "online_code_noted",
            size: new Vector2(440, 110), fontSize: 40).Preferred();
    }

    void Entry(RecoveryCode recovery)
    {
        recovery.entryPanel = Small(canvas, "RecoverPanel", out var panel);
        Caption("recoverHeading", panel, new Vector3(0, 175, 0), new Vector2(680, 80), "online_enter_code", 50, Ink, outlined: false);
        recovery.field = TypingBox("Code", panel, 60, 100, 46, out var field);
        recovery.note = TypingHint("codeHint", panel, -40, "online_code_hint", 32, field);
        // The field's own submit, set in RecoveryCode.Awake, runs the same handler.
        MakeButton(Controls.RecoverOkButton, panel, new Vector3(0, -160, 0), InterfaceArt.WideButtonGreen, recovery.OnClickRecover, "ok", size: new Vector2(300, 110)).Preferred();
        // ShowEntry hides the hint along with the panel.
        MakeButton(Controls.CloseRecover, panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, () => recovery.ShowEntry(false), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
    }
}
