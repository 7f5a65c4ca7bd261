using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

// Rate-us prompt, the screenshot of the fatal hit and the score share.
public sealed partial class GameManager
{
    public ShareSheet shareSheet = null!;
    public Label rateUsText = null!;

    /// <summary>Slides the rate-us panel in (to the origin, dimming what is under it, asking for the running pet) or out.</summary>
    public void ShowRateUSUI(bool slideIn)
    {
        rateUsShown = slideIn;
        if (slideIn)
        {
            var runner = ShopManager.instance?.currentSelectedPet?.name ?? Statics.DEFAULT_SELECTED_PET;
            rateUsText.text = Localization.Format("rate_ask", Localization.Word("pet_" + runner));
        }
        SetBackdrop(rateUsUI, slideIn);
        Tween.MoveLocal(rateUsUI.transform, slideIn ? Vector3.Zero : initialRateUsPosition, animationDuration);
    }

    /// <summary>Whether the rate-us panel is up (or coming in).</summary>
    public bool rateUsShown { get; private set; }

    /// <summary>The rate button: the prompt never comes again.</summary>
    public void OnClickRateUsButton()
    {
        Prefs.SetInt("GameOverCount", 100);
        ShowRateUSUI(false);
    }

    /// <summary>The close button: the prompt comes again at the next of 5, 10, 20.</summary>
    public void OnClickCloseRateUs() => ShowRateUSUI(false);

    string ScreenshotPath => Path.Combine(runtime.Services.Data.path, "Screenshots", "Capture_Zumbleton.png");

    /// <summary>Saves the screen to Screenshots/Capture_Zumbleton.png in the data directory.</summary>
    public void CaptureScreenshot()
    {
        var path = ScreenshotPath;
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
            runtime.Services.Capture.CaptureScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"Could not save the screenshot: {e.Message}");
        }
    }

    /// <summary>The share button: the picture of the fatal hit and the score message on the share sheet.</summary>
    public void Share()
    {
        var image = ScreenshotPath;
        if (!File.Exists(image))
        {
            Log($"Nothing to share: no screenshot at {image}");
            return;
        }
        shareSheet.Open(image, ShareMessage(playerScore));
    }

    /// <summary>The share text for a score in the language in use: its integer part, then the store address on a line of its own.</summary>
    public static string ShareMessage(float score) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Word("share_message"), (int)MathF.Truncate(score)) + " \n" + Statics.SHARE_URL;
}
