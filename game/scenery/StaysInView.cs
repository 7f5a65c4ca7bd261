using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Keeps its object a margin inside the left edge of the camera's view: a narrow window moves it in from its scene place, never out.</summary>
public sealed class StaysInView : Component, IUpdate
{
    /// <summary>Room between the object's position and the view's left edge, in world units.</summary>
    public float margin = 0.7f;

    float sceneX;

    protected override void Awake() => sceneX = transform.localPosition.X;

    void IUpdate.Update()
    {
        var x = MathF.Max(sceneX, margin - WorldView.HalfExtent(runtime.Input.screenSize).X);
        var p = transform.localPosition;
        if (x != p.X) transform.localPosition = p with { X = x };
    }
}
