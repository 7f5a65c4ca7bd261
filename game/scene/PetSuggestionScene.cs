/*
 * Builds the invitation panel at InterfaceScene.Below and returns its handler. The handler is
 * added before the widgets because the buttons bind straight to its methods, and the widgets it
 * must reach later are then stored in its fields.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The once-per-install invitation to the game's social page.</summary>
static class PetSuggestionScene
{
    public static PetSuggestionHandler Build(GameObject canvas)
    {
        var panel = Picture("PetSuggestion", canvas, InterfaceScene.Below, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        panel.AddComponent<Modal>();
        var handler = panel.AddComponent<PetSuggestionHandler>();
        Caption("heading", panel, new Vector3(-20, 180, 0), new Vector2(620, 100), "suggest_heading", 50, Ink, outlined: false);
        handler.ask = Caption("ask", panel, new Vector3(0, 85, 0), new Vector2(720, 70), "suggest_ask", 42, Ink, outlined: false);
        // without a browser: the address and a button that copies it
        handler.address = Text("address", panel, new Vector3(0, 10, 0), new Vector2(720, 50), "", 34, Ink, outlined: false);
        // The address starts inactive together with the copy button, so the panel opens in its
        // browser form.
        handler.address.gameObject.SetActive(false);
        handler.goButton = MakeButton(Controls.GoButton, panel, new Vector3(0, -100, 0), InterfaceArt.WideButtonBlue, handler.OnClickGoButton, "suggest_go", InterfaceArt.GemIcon).gameObject;
        // This sits on the very spot of the go button, (0, -100), so the two must not be active
        // together. Whatever shows the address and this button has to hide goButton as well.
        handler.copyButton = MakeButton(Controls.CopyAddressButton, panel, new Vector3(0, -100, 0), InterfaceArt.WideButtonBlue, handler.OnClickCopyButton, "open_copy", size: new Vector2(480, 130), fontSize: 46).Preferred().gameObject;
        handler.copyButton.SetActive(false);
        MakeButton(Controls.CloseSuggestion, panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, handler.OnClickClose, glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        return handler;
    }
}
