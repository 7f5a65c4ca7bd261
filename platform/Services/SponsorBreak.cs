using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Whether the sponsor break has a video to show.</summary>
public enum AdAvailability { Always, Never, Flaky }

/// <summary>Something drawn over the whole game that, while up, holds the game still and takes the input.</summary>
public interface IOverlay
{
    /// <summary>Whether the overlay is up (the game is held).</summary>
    bool IsShowing { get; }
    /// <summary>Advances the overlay by a frame of real time with the frame's input.</summary>
    void Step(float realDeltaTime, Input input, InterfaceSystem ui);
    /// <summary>Draws the overlay on top of everything.</summary>
    void Draw(IRenderBackend backend, InterfaceSystem ui);
}

/// <summary>
/// The pictures and words of a sponsor card: a card, an animated product, a close control and its glyph; the words are
/// asked for each time a break is shown (the sponsor, the slogan, and the count-down line for the seconds left, 0 at the end).
/// </summary>
public sealed record SponsorArt(Sprite card, Sprite product, Sprite close, Sprite closeGlyph, Func<string> sponsor, Func<string> slogan, Func<int, string> countdown);

/// <summary>
/// The desktop rewarded video: a short sponsor break of our own making. Loading takes a moment; shown, it covers the
/// game with an animated card and a countdown; watched to the end it grants the reward, closed early (its close
/// control or Escape) it does not.
/// Every subscriber hears every callback, on the game thread.
/// </summary>
public sealed class SponsorBreak : IRewardedVideo, IOverlay
{
    /// <summary>Seconds a break lasts.</summary>
    public const float Length = 5f;
    /// <summary>Seconds a load takes.</summary>
    public const float LoadTime = 0.6f;
    static readonly Vector2 CloseAt = new(760, 400);
    static readonly Vector2 CloseSize = new(110, 110);
    static readonly Color Ink = Color.Hex("#3b2a20"), Accent = Color.Hex("#e2561b");

    readonly AdAvailability availability;
    readonly SponsorArt art;
    readonly SeededRandom dice;
    readonly Label title = NewLabel(64), slogan = NewLabel(40), countdown = NewLabel(44);
    float loading = -1, shownFor;
    bool loaded;
    int shownSecond = -1;

    /// <summary>Creates the service with its availability, its own dice (for flaky loads) and the card's art.</summary>
    public SponsorBreak(AdAvailability availability, ulong seed, SponsorArt art)
    {
        this.availability = availability;
        this.art = art;
        dice = new SeededRandom(seed ^ 0xad);
    }

    static Label NewLabel(float size)
    {
        var label = new GameObject("sponsor").AddComponent<Label>();
        label.fontSize = size;
        label.bold = true;
        return label;
    }

    // a panel that subscribes each time it shows, and a break that ends, make no new memory
    readonly GameEvent rewardedHandlers = new(), closedHandlers = new();

    /// <inheritdoc/>
    public event Action? OnAdRewarded { add { if (value != null) rewardedHandlers.Add(value); } remove { if (value != null) rewardedHandlers.Remove(value); } }
    /// <inheritdoc/>
    public event Action? OnAdClosed { add { if (value != null) closedHandlers.Add(value); } remove { if (value != null) closedHandlers.Remove(value); } }

    /// <inheritdoc/>
    public bool IsShowing { get; private set; }

    /// <inheritdoc/>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (!loaded && loading < 0) loading = 0;
    }

    /// <inheritdoc/>
    public bool IsLoaded() => loaded;

    /// <inheritdoc/>
    public void Show()
    {
        if (!loaded || IsShowing) return;
        loaded = false;
        IsShowing = true;
        shownFor = 0;
        shownSecond = -1;
        title.text = art.sponsor();
        slogan.text = art.slogan();
    }

    /// <inheritdoc/>
    public void Step(float realDeltaTime, Input input, InterfaceSystem ui)
    {
        Load(realDeltaTime);
        if (!IsShowing) return;
        shownFor += realDeltaTime;
        ShowCountdown();
        if (shownFor >= Length) Close(rewarded: true);
        else if (input.GetKeyDown(Key.Escape) || input.GetMouseButtonDown(0) && !input.primaryFromKeyboard && OverClose(ui.ScreenToCanvas(input.mousePosition)))
            Close(rewarded: false);
    }

    void Load(float dt)
    {
        if (loading < 0) return;
        loading += dt;
        if (loading < LoadTime) return;
        loading = -1;
        loaded = availability switch
        {
            AdAvailability.Always => true,
            AdAvailability.Never => false,
            _ => dice.Range(0, 2) == 0,
        };
    }

    void ShowCountdown()
    {
        var left = (int)MathF.Ceiling(Length - shownFor);
        if (left == shownSecond) return;
        shownSecond = left;
        countdown.text = art.countdown(Math.Max(left, 0));
    }

    /// <summary>The card's labels with the boxes they are drawn in, in interface units.</summary>
    public IEnumerable<(Label label, Vector2 box)> Texts => [(title, TitleBox), (slogan, SloganBox), (countdown, CountdownBox)];

    static readonly Vector2 TitleBox = new(900, 110), SloganBox = new(900, 70), CountdownBox = new(600, 70);

    static bool OverClose(Vector2 p) => new Bounds(CloseAt, CloseSize).Contains(p);

    void Close(bool rewarded)
    {
        IsShowing = false;
        if (rewarded) rewardedHandlers.Raise();
        closedHandlers.Raise();
    }

    /// <inheritdoc/>
    public void Draw(IRenderBackend backend, InterfaceSystem ui)
    {
        if (!IsShowing) return;
        var wobble = MathF.Sin(shownFor * 5f);
        backend.DrawSprite(null, DrawSpace.Interface, Vector2.Zero, new Vector2(6000, 3000), 0, new Color(0.05f, 0.03f, 0.1f, 0.92f), false);
        backend.DrawSprite(art.card, DrawSpace.Interface, new Vector2(0, -20), art.card.size, wobble * 1.5f, Color.White, false);
        var bounce = MathF.Abs(MathF.Sin(shownFor * 3.5f)) * 40f;
        backend.DrawSprite(art.product, DrawSpace.Interface, new Vector2(0, 40 + bounce), art.product.size * (1f + 0.05f * wobble), wobble * 8f, Color.White, false);
        backend.DrawLabel(title, new Vector2(0, 250), TitleBox, 0, Accent);
        backend.DrawLabel(slogan, new Vector2(0, -190), SloganBox, 0, Ink);
        backend.DrawLabel(countdown, new Vector2(0, -290), CountdownBox, 0, Ink);
        var progress = MathF.Min(1f, shownFor / Length);
        backend.DrawSprite(null, DrawSpace.Interface, new Vector2(-300 + 300 * progress, -340), new Vector2(600 * progress, 14), 0, Accent, false);
        backend.DrawSprite(art.close, DrawSpace.Interface, CloseAt, CloseSize, 0, Color.White, false);
        backend.DrawSprite(art.closeGlyph, DrawSpace.Interface, CloseAt, CloseSize * 0.6f, 0, Color.White, false);
    }
}
