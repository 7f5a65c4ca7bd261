using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The head-start panel between the menu and the run; leaving it begins the run.</summary>
public sealed class InitialBoost : Component
{
    public float slideTime = 0.3f;
    public Vector3 initialPosition;
    public Vector3 finalPosition;
    public GameManager gm = null!;

    protected override void Start()
    {
        gm = runtime.FindObjectOfType<GameManager>()!;
        initialPosition = transform.localPosition;
        SlideIn(true);
    }

    /// <summary>Places the panel at its start point and slides it in (true) or out (false).</summary>
    public void SlideIn(bool flag)
    {
        transform.localPosition = flag ? initialPosition : finalPosition;
        Tween.MoveLocal(transform, flag ? finalPosition : initialPosition, slideTime);
    }

    /// <summary>Skips the head start: the panel slides away and the run begins.</summary>
    public void OnClickSkipButton()
    {
        SlideIn(false);
        gm.BeginGame();
    }
}
