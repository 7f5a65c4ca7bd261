using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// A panel's hint line that can say instead, in a warning colour, what just went wrong, with a short shake of the
/// field it is about; it gives the hint again when hidden.
/// </summary>
public sealed class HintNote : Component, IUpdate
{
    const float ShakeTime = 0.4f, ShakeWidth = 14, ShakeSpeed = 60;
    static readonly Color Warning = Color.Hex("#c0392b");

    public Label text = null!;
    public string hint = "";
    /// <summary>What shakes when the note shows.</summary>
    public Transform shaken = null!;

    Color hintColour;
    Vector3 rest;
    float shaking;
    bool showing;

    /// <summary>Says a language file member's words in place of the hint and shakes the field.</summary>
    public void Show(string key)
    {
        if (!showing) hintColour = text.color;
        showing = true;
        Localization.Show(text, key);
        text.color = Warning;
        if (shaking <= 0) rest = shaken.localPosition;
        shaking = ShakeTime;
    }

    /// <summary>Gives the hint again.</summary>
    public void Hide()
    {
        if (!showing) return;
        showing = false;
        Localization.Show(text, hint);
        text.color = hintColour;
    }

    void IUpdate.Update()
    {
        if (shaking <= 0) return;
        shaking = MathF.Max(0, shaking - Time.unscaledDeltaTime);
        var offset = MathF.Sin(shaking * ShakeSpeed) * ShakeWidth * shaking / ShakeTime;
        shaken.localPosition = rest + new Vector3(offset, 0, 0);
    }
}
