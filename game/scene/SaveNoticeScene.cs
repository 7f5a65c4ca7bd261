using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>
/// "Progress can't be saved" while saving fails, along the window's bottom edge under the menu's buttons: the
/// counters and the panels' ribbons keep the top.
/// </summary>
static class SaveNoticeScene
{
    public static SaveNotice Build(GameObject canvas)
    {
        var holder = Node("SaveNotice", canvas, Vector3.Zero, new Vector2(1800, 60));
        var rect = holder.GetComponent<RectTransform>()!;
        rect.anchor = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0, 30);
        var notice = holder.AddComponent<SaveNotice>();
        notice.text = Text("saveProblem", holder, Vector3.Zero, new Vector2(1800, 60), "", 30, Cream);
        notice.text.raycastTarget = false;
        notice.text.gameObject.SetActive(false);
        return notice;
    }
}
