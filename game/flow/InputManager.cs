using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Turns touches, the primary button and the back key into bus events, at most one per frame.</summary>
public sealed class InputManager : Component, IUpdate
{
    void IUpdate.Update()
    {
        // a replay's presses come from its file, at the frames they came in
        if (ReplayPlayback.instance is { } playback)
        {
            playback.Feed();
            return;
        }
        var ui = runtime.Interface;
        if (ui.IsPointerOverGameObject()) return;
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (ui.IsPointerOverGameObject(touch.fingerId)) return;
            if (touch.phase == TouchPhase.Ended) EventManager.TouchUp();
            else if (touch.phase == TouchPhase.Began) EventManager.TouchDown();
            return;
        }
        if (Input.GetMouseButtonDown(0)) EventManager.TouchDown();
        else if (Input.GetMouseButtonUp(0)) EventManager.TouchUp();
        else if (Input.GetKeyDown(Key.Escape)) EventManager.BackDown();
    }
}
