namespace Zumbleton.Platform;

/// <summary>
/// Scales an interface element down (never up) so that its content, reaching a half-width either side of its centre,
/// stays inside the canvas with a margin: a row laid out for 16:9 keeps every button on screen in a narrower window.
/// </summary>
public sealed class FitsWidth : Component
{
    /// <summary>How far the content reaches from the element's centre, left or right, at full size.</summary>
    public float halfWidth = 960f;
    /// <summary>Room kept free at each edge of the canvas.</summary>
    public float margin = 24f;

    Canvas? canvas;

    protected internal override void Start() => canvas = runtime.FindObjectOfType<Canvas>();

    protected internal override void Update()
    {
        if (canvas == null) return;
        var scale = MathF.Min(1f, (canvas.size.X / 2 - margin) / halfWidth);
        transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
