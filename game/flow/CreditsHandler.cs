using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Scrolls the credits up until a tap anywhere stops them.</summary>
public sealed class CreditsHandler : Component
{
    public float scrollSpeed = 30f;
    public bool isActive;
    public Vector3 initialPosition;

    protected override void Start() => initialPosition = transform.localPosition;

    protected override void Update()
    {
        if (!isActive) return;
        transform.Translate(new Vector3(0, scrollSpeed * Time.deltaTime, 0));
        if (Input.touchCount > 0)
        {
            if (Input.GetTouch(0).phase == TouchPhase.Began) isActive = false;
        }
        else if (Input.GetMouseButtonDown(0)) isActive = false;
    }

    /// <summary>Starts or stops the scroll.</summary>
    public void SetActive(bool flag) => isActive = flag;

    /// <summary>Puts the credits back at their start.</summary>
    public void Reset() => transform.localPosition = initialPosition;
}

/// <summary>Switches its own object off, for controls that close something.</summary>
public sealed class GCMethods : Component
{
    /// <summary>Deactivates this object.</summary>
    public void Deactivate() => gameObject.SetActive(false);
}
