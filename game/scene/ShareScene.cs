/*
 * Builds the share sheet under a backdrop, hands it to the GameManager and returns it. Build
 * creates the ShareSheet component first and keeps it in a field, since the helpers both write
 * their widgets into it and bind buttons to its methods. The backdrop is the parent of everything
 * and is switched off last, so the sheet starts both inactive and at its hidden position.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The share sheet: the picture in its frame, the message, copy, show picture, the post-to links and close.</summary>
sealed class ShareScene(GameObject canvas, GameManager gm)
{
    // shown, the ribbon's top stays under the counters and the panel's bottom inside a 16:9 window
    static readonly Vector3 Shown = new(0, -80, 0), Hidden = new(0, -1400, 0);
    /// <summary>
    /// The frame, the picture and the placeholder are all placed from this point, so they move
    /// together.
    /// </summary>
    static readonly Vector3 PictureAt = new(-380, 115, 0);
    /// <summary>
    /// Taken in turn by the post-to buttons; a fourth link starts again with the first sprite.
    /// </summary>
    static readonly Sprite[] PostButtons = [InterfaceArt.WideButtonBlue, InterfaceArt.WideButtonOrange, InterfaceArt.WideButtonGreen];
    // the post-to buttons share this stretch of the bottom row
    const float PostLeft = -430, PostWidth = 1140, PostRowY = -295;

    /// <summary>
    /// Set at the start of Build; the helpers rely on it and must not run before that.
    /// </summary>
    ShareSheet sheet = null!;

    public ShareSheet Build()
    {
        var backdrop = Backdrop("ShareSheetParent", canvas);
        var panel = Picture("ShareSheet", backdrop, Hidden, ShareArt.Panel, catchesPointer: true).gameObject;
        sheet = panel.AddComponent<ShareSheet>();
        sheet.backdrop = backdrop.GetComponent<Image>()!;
        sheet.shownPosition = Shown;
        sheet.restPosition = Hidden;
        sheet.slideTime = InterfaceScene.SlideTime;
        // Has to be set before PostLinks runs, because the row of buttons is laid out from this
        // list.
        sheet.links = GameSettings.Current.shareLinks;

        var ribbon = Picture("shareRibbon", panel, new Vector3(0, 415, 0), InterfaceArt.Ribbon).gameObject;
        Caption("shareHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "share_heading", 60, Cream);
        MakeButton(Controls.CloseShareButton, panel, new Vector3(710, 360, 0), InterfaceArt.RoundButton, sheet.Close, glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));

        PictureFrame(panel);
        Actions(panel);
        sheet.messageText = Text("ShareMessage", panel, new Vector3(0, -150, 0), new Vector2(1500, 70), "", 44, Ink, outlined: false);
        sheet.addressText = Text("ShareAddress", panel, new Vector3(0, -205, 0), new Vector2(1500, 54), "", 34, Ink, outlined: false);
        PostLinks(panel);

        backdrop.SetActive(false);
        gm.shareSheet = sheet;
        return sheet;
    }

    /// <summary>
    /// Frame, picture and placeholder are added in that order, so the later ones lie over the
    /// earlier ones. At the start the picture's image is off and the placeholder is on, which is
    /// the state for having no picture.
    /// </summary>
    void PictureFrame(GameObject panel)
    {
        Picture("PictureFrame", panel, PictureAt + new Vector3(0, -4, 0), ShareArt.Frame);
        var box = new Vector2(ShareArt.PictureWidth, ShareArt.PictureHeight);
        // The sheet is told the box's size, so a picture can be fitted to the same area its node
        // covers.
        sheet.pictureBox = box;
        var picture = Node("SharePicture", panel, PictureAt, box).AddComponent<Image>();
        picture.raycastTarget = false;
        picture.enabled = false;
        sheet.picture = picture;
        var placeholder = Picture("PicturePlaceholder", panel, PictureAt, ShareArt.Placeholder).gameObject;
        Caption("noPicture", placeholder, new Vector3(0, 50, 0), new Vector2(600, 80), "share_no_picture", 56, Cream);
        sheet.placeholder = placeholder;
    }

    void Actions(GameObject panel)
    {
        MakeButton(Controls.CopyMessageButton, panel, new Vector3(400, 265, 0), InterfaceArt.WideButtonGreen, sheet.OnClickCopy, "share_copy", fontSize: 46);
        var copied = Caption("copiedNote", panel, new Vector3(400, 163, 0), new Vector2(440, 60), "share_copied", 40, Gold);
        // Only the label is switched off, not its object, so it must be shown again through
        // enabled and not through SetActive.
        copied.enabled = false;
        sheet.copiedText = copied;
        MakeButton(Controls.ShowPictureButton, panel, new Vector3(400, 60, 0), InterfaceArt.WideButtonBlue, sheet.OnClickShowPicture, "share_show_picture", fontSize: 46);
    }

    void PostLinks(GameObject panel)
    {
        Caption("postTo", panel, new Vector3(-600, PostRowY, 0), new Vector2(300, 80), "share_post_to", 46, Ink, outlined: false);
        var links = sheet.links;
        // Each link gets an equal share of the 1140 wide stretch. Three links give 380 each,
        // buttons 360 wide and centres at -240, 140 and 520; five give 228 each and buttons 208
        // wide. With one or two links the width stops at 360. An empty list counts as one here,
        // and the loop then makes no button.
        var spacing = PostWidth / Math.Max(links.Length, 1);
        var size = new Vector2(MathF.Min(360, spacing - 20), 115);
        for (var i = 0; i < links.Length; i++)
        {
            // The click handler needs its own copy: a for loop has a single i, which would equal
            // links.Length by the time of any click.
            var link = i;
            MakeButton(Controls.PostButton(i), panel, new Vector3(PostLeft + spacing * (i + 0.5f), PostRowY, 0), PostButtons[i % PostButtons.Length],
                () => sheet.OnClickPost(link), links[i].name, fontSize: 44, size: size, keyed: false);
        }
    }
}
