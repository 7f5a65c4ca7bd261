/*
 * Turns one frame of the scene into backend calls, whose order decides what covers what. Roots
 * without a Canvas are walked into a shared list, sorted and drawn in world units. Roots with one
 * are drawn during the walk itself, parent before child, with opacity and clip passed down as
 * arguments. An overlay supplied by the rewarded video service comes last, in front of both.
 */
using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Walks the scene and hands every visible picture to a backend: world sprites by sorting order, then the interface in tree order.</summary>
public sealed class SceneRenderer
{
    /// <summary>
    /// Reused from frame to frame and cleared at the start of Draw, so one renderer must not run
    /// two draws at once.
    /// </summary>
    readonly List<SpriteRenderer> sprites = new();
    readonly Comparison<SpriteRenderer> bySortingOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    /// <summary>Draws one frame of the runtime's scene.</summary>
    public void Draw(SceneRuntime runtime, IRenderBackend backend)
    {
        sprites.Clear();
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].activeInHierarchy && roots[i].GetComponent<Canvas>() == null) Collect(roots[i].transform);
        SortStable();
        foreach (var r in sprites) DrawSprite(r, backend);
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].activeInHierarchy && roots[i].GetComponent<Canvas>() != null) DrawInterface(roots[i].transform, backend, 1f);
        if (runtime.Services.RewardedVideo is IOverlay overlay) overlay.Draw(backend, runtime.Interface);
    }

    void SortStable()
    {
        // insertion sort keeps tree order among equal sorting orders and allocates nothing
        for (var i = 1; i < sprites.Count; i++)
        {
            var item = sprites[i];
            var j = i - 1;
            // Only a strictly greater order shifts: with 2, 1, 1 the 2 moves behind both and the
            // two 1s stay in tree order.
            while (j >= 0 && bySortingOrder(sprites[j], item) > 0)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }
            sprites[j + 1] = item;
        }
    }

    /// <summary>
    /// An inactive child cuts off its whole subtree, while a disabled renderer or a missing sprite
    /// hides only itself.
    /// </summary>
    void Collect(Transform t)
    {
        var renderer = t.gameObject.GetComponent<SpriteRenderer>();
        if (renderer is { isActiveAndEnabled: true, sprite: not null }) sprites.Add(renderer);
        foreach (var child in t.children)
            if (child.gameObject.activeInHierarchy) Collect(child);
    }

    static void DrawSprite(SpriteRenderer r, IRenderBackend backend)
    {
        var b = r.bounds;
        // The bounds' size has lost the scale's sign, so a negative X scale is passed on as a
        // flip; together with flipX the two cancel.
        backend.DrawSprite(r.sprite, DrawSpace.World, b.center, b.size, r.transform.rotation, r.color, r.flipX ^ (r.transform.lossyScale.X < 0));
    }

    static void DrawInterface(Transform t, IRenderBackend backend, float alpha, Bounds? clip = null)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) alpha *= group.alpha;
        // Returns before any clip is set, so there is nothing to restore.
        if (alpha <= 0) return;
        var outer = clip;
        // Set before the components are drawn, so a mask also clips its own object's pictures.
        if (go.GetComponent<RectMask>() is { isActiveAndEnabled: true } mask)
        {
            clip = Within(mask.area, outer);
            backend.SetClip(clip);
        }
        foreach (var c in go.components)
        {
            if (!c.isActiveAndEnabled) continue;
            if (c is Image image && image.worldRect is var imageRect && Shows(imageRect, clip)) DrawImage(image, imageRect, backend, alpha);
            else if (c is Label { hasText: true } label && label.worldRect is var labelRect && Shows(labelRect, clip)) DrawLabel(label, labelRect, backend, alpha);
        }
        foreach (var child in t.children)
            if (child.gameObject.activeInHierarchy) DrawInterface(child, backend, alpha, clip);
        // Siblings drawn next need the parent's clip back; null lifts it.
        if (clip != outer) backend.SetClip(outer);
    }

    // a mask inside another shows only what both let through
    static Bounds Within(Bounds area, Bounds? outer)
    {
        if (outer is not { } o) return area;
        var min = Vector2.Max(area.min, o.min);
        // Keeps the size from going negative when the areas are apart: 0..2 within 5..8 gives
        // 5..5, width zero.
        var max = Vector2.Max(min, Vector2.Min(area.max, o.max));
        return new Bounds((min + max) / 2, max - min);
    }

    static bool Shows(Bounds rect, Bounds? clip) => clip is not { } c || rect.Overlaps(c);

    static void DrawImage(Image image, Bounds rect, IRenderBackend backend, float alpha)
    {
        var tint = image.tint;
        if (tint.a * alpha <= 0) return;
        var shown = tint.WithAlpha(tint.a * alpha);
        // A loaded picture wins over the sprite and is drawn without rotation.
        if (image.picture != null) backend.DrawPicture(image.picture, rect.center, rect.size, shown);
        else backend.DrawSprite(image.sprite, DrawSpace.Interface, rect.center, rect.size, image.transform.rotation, shown, false);
    }

    static void DrawLabel(Label label, Bounds rect, IRenderBackend backend, float alpha)
    {
        backend.DrawLabel(label, rect.center, rect.size, label.transform.rotation, label.color.WithAlpha(label.color.a * alpha));
    }
}
