using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The countdown of the chest video's wait. (Placeholder until the chest is built.)</summary>
public sealed class AdGemTimer : Component
{
    public static AdGemTimer? instance;
    public bool timerActive = true;

    protected override void OnEnable() => instance ??= this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Switches the display to its plain form.</summary>
    public void Deactivate() => timerActive = false;
}
