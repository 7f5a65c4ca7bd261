using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The desktop share sheet: the picture of the fatal hit and the score message, with ways to pass them on (copy the
/// message, show the picture's folder, post to a site). It slides in over a dimmed backdrop.
/// </summary>
public sealed class ShareSheet : Component
{
    // Scene objects
    public Image backdrop = null!, picture = null!;
    public GameObject placeholder = null!;
    public Label messageText = null!, addressText = null!, copiedText = null!;

    // Tuning values
    public Vector3 shownPosition, restPosition;
    public Vector2 pictureBox;
    public float slideTime;
    public ShareLink[] links = [];

    string message = "", folder = "";
    string[] addresses = [];
    LoadedPicture? loaded;
    Action hide = null!;

    protected override void Awake() => hide = Hide;

    protected override void OnDisable() => ReleasePicture();

    /// <summary>Whether the sheet is up (or sliding in).</summary>
    public bool isOpen => backdrop.enabled;

    /// <summary>Opens the sheet on a picture file and a message (its first line, then the address).</summary>
    public void Open(string imagePath, string text)
    {
        message = text;
        folder = Path.GetDirectoryName(imagePath)!;
        addresses = new string[links.Length];
        for (var i = 0; i < links.Length; i++) addresses[i] = Address(links[i].address, text);
        var cut = text.IndexOf('\n');
        messageText.text = (cut < 0 ? text : text[..cut]).TrimEnd();
        addressText.text = cut < 0 ? "" : text[(cut + 1)..];
        copiedText.enabled = false;
        backdrop.gameObject.SetActive(true);
        ShowPicture(imagePath);
        Slide(true);
    }

    /// <summary>A link's address with the message and the store address put in, each URL-encoded.</summary>
    static string Address(string template, string text) =>
        template.Replace("{message}", Uri.EscapeDataString(text)).Replace("{url}", Uri.EscapeDataString(Statics.SHARE_URL));

    /// <summary>Slides the sheet away.</summary>
    public void Close()
    {
        if (isOpen) Slide(false);
    }

    /// <summary>Puts the message on the clipboard.</summary>
    public void OnClickCopy()
    {
        runtime.Services.Clipboard.SetText(message);
        copiedText.enabled = true;
    }

    /// <summary>Shows the picture's folder in the file manager.</summary>
    public void OnClickShowPicture() => runtime.Services.Folders.Open(folder);

    /// <summary>Opens one of the links in the browser.</summary>
    public void OnClickPost(int link) => runtime.Services.Urls.Open(addresses[link]);

    void ShowPicture(string path)
    {
        ReleasePicture();
        loaded = runtime.Services.Pictures.Load(path);
        picture.picture = loaded;
        picture.enabled = loaded != null;
        placeholder.SetActive(loaded == null);
        if (loaded == null) return;
        // the whole picture, as large as the frame allows
        var size = loaded.pixelSize;
        var scale = MathF.Min(pictureBox.X / size.X, pictureBox.Y / size.Y);
        picture.gameObject.GetComponent<RectTransform>()!.size = size * scale;
    }

    void ReleasePicture()
    {
        picture.picture = null;
        loaded?.Dispose();
        loaded = null;
    }

    void Slide(bool shown)
    {
        backdrop.enabled = shown;
        Tween.MoveLocal(transform, shown ? shownPosition : restPosition, slideTime, shown ? null : hide);
    }

    void Hide() => backdrop.gameObject.SetActive(false);
}
