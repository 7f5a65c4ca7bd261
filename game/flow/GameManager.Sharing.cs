using System.Numerics;

namespace Zumbleton.Game;

// Rate-us prompt and the screenshot of the fatal hit.
public sealed partial class GameManager
{
    /// <summary>Slides the rate-us panel in (to the origin) or out.</summary>
    public void ShowRateUSUI(bool slideIn) =>
        Tween.MoveLocal(rateUsUI.transform, slideIn ? Vector3.Zero : initialRateUsPosition, animationDuration);

    /// <summary>The rate button: the prompt never comes again.</summary>
    public void OnClickRateUsButton()
    {
        Prefs.SetInt("GameOverCount", 100);
        ShowRateUSUI(false);
    }

    /// <summary>The close button: the prompt comes again at the next of 5, 10, 20.</summary>
    public void OnClickCloseRateUs() => ShowRateUSUI(false);

    /// <summary>Saves the screen to Screenshots/Capture_Zumbleton.png in the data directory.</summary>
    public void CaptureScreenshot()
    {
        var dir = Path.Combine(runtime.Services.Data.path, "Screenshots");
        try
        {
            if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
            runtime.Services.Capture.CaptureScreenshot(Path.Combine(dir, "Capture_Zumbleton.png"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"Could not save the screenshot: {e.Message}");
        }
    }
}
