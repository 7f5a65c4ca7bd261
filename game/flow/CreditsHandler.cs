using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Scrolls the credits up until a tap anywhere stops them, or until the last line has come up and holds.</summary>
public sealed class CreditsHandler : Component, IUpdate
{
    public float scrollSpeed = 30f;
    public bool isActive;
    public Vector3 initialPosition;
    /// <summary>The height at which the roll has come to its end and holds.</summary>
    public float endHeight = float.MaxValue;

    // the press that opened the credits is not a tap on them
    long startedInFrame = -1;

    protected override void Start() => initialPosition = transform.localPosition;

    void IUpdate.Update()
    {
        if (!isActive) return;
        Roll(scrollSpeed * Time.deltaTime);
        if (Time.frameCount == startedInFrame) return;
        if (Input.touchCount > 0)
        {
            if (Input.GetTouch(0).phase == TouchPhase.Began) isActive = false;
        }
        else if (Input.GetMouseButtonDown(0)) isActive = false;
    }

    void Roll(float distance)
    {
        var at = transform.localPosition;
        var y = MathF.Min(at.Y + distance, endHeight);
        transform.localPosition = new Vector3(at.X, y, at.Z);
        if (y >= endHeight) isActive = false;
    }

    /// <summary>Starts or stops the scroll.</summary>
    public void SetActive(bool flag)
    {
        isActive = flag;
        if (flag) startedInFrame = Time.frameCount;
    }

    /// <summary>Puts the credits back at their start.</summary>
    public void Reset() => transform.localPosition = initialPosition;
}

/// <summary>Switches its own object off, for controls that close something.</summary>
public sealed class GCMethods : Component
{
    /// <summary>Deactivates this object.</summary>
    public void Deactivate() => gameObject.SetActive(false);
}
