using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The ghost of the best run of a chosen course: a see-through copy of the runner's pet, a little behind it, that jumps
/// at the run frames the best run jumped (with the runner's own jump speed and gravity) and fades out at the frame that
/// run ended. It is only a picture: no body, no collider, no random numbers, and it never shows in a replay.
/// </summary>
public sealed class Ghost : Component, IUpdate, IFixedUpdate
{
    // the run cycle's pictures per run frame (12 a second at 60 frames a second)
    const int FramesPerPicture = 5;

    public float behind = 1.1f;
    public float opacity = 0.45f;
    public float fadeSeconds = 0.6f;
    public SpriteRenderer look = null!;

    /// <summary>The best run it runs, null when there is none to show.</summary>
    public Replay? best { get; private set; }
    /// <summary>Whether it is on screen.</summary>
    public bool shown => look.enabled;
    /// <summary>How high above the ground it is.</summary>
    public float height { get; private set; }

    Replay? run;
    RunRecorder recorder = null!;
    PlayerController runner = null!;
    PetLook pet = null!;
    float ground, velocity, gravity, faded;
    bool airborne;
    int next;

    protected override void OnEnable() => EventManager.OnGameStart += OnGameStart;

    protected override void OnDisable() => EventManager.OnGameStart -= OnGameStart;

    // the start of a run (a revive starts the same run again and changes nothing)
    void OnGameStart()
    {
        if (RunRecorder.instance is not { current: { } current } rec || current == run) return;
        run = current;
        recorder = rec;
        best = Choose(rec, current);
        if (best == null) return;
        runner = runtime.FindObjectOfType<PlayerController>()!;
        pet = PetArt.For(Enum.Parse<PetName>(current.pet));
        ground = runner.transform.position.Y;
        gravity = runtime.Physics.gravity.Y * runner.rb.gravityScale;
        look.color = Color.White.WithAlpha(opacity);
        look.enabled = true;
        Place();
    }

    Replay? Choose(RunRecorder rec, Replay current)
    {
        if (!rec.courseChosen || runtime.Services.Replay != null || SettingsManager.instance?.settings.ghost == false) return null;
        var seed = current.seed;
        // another version's run took another course: it has no ghost here
        return (rec.rival ?? rec.Library.Best(r => r.seed == seed)?.replay) is { } best && best.version == Replay.CurrentVersion ? best : null;
    }

    void IUpdate.Update()
    {
        if (!shown) return;
        if (recorder.current != run)
        {
            look.enabled = false;
            return;
        }
        var frame = recorder.frame;
        JumpAt(frame);
        if (frame >= best!.frames) FadeOut();
        look.sprite = !airborne ? pet.run[frame / FramesPerPicture % pet.run.Length] : velocity > 0 ? pet.jumpUp : pet.jumpDown;
        Place();
    }

    void JumpAt(int frame)
    {
        var presses = best!.presses;
        for (; next < presses.Count && presses[next].frame <= frame; next++)
        {
            if (presses[next].press != ReplayPress.Jump || airborne) continue;
            airborne = true;
            velocity = runner.jumpStrength;
        }
    }

    void FadeOut()
    {
        faded += Time.deltaTime;
        var left = 1f - faded / fadeSeconds;
        if (left <= 0) look.enabled = false;
        else look.color = Color.White.WithAlpha(opacity * left);
    }

    // the body's own step: velocity first, then position, down to the ground line
    void IFixedUpdate.FixedUpdate()
    {
        if (!airborne) return;
        velocity += gravity * Time.fixedDeltaTime;
        height += velocity * Time.fixedDeltaTime;
        if (height > 0) return;
        height = 0;
        velocity = 0;
        airborne = false;
    }

    void Place()
    {
        var at = runner.transform.position;
        transform.position = new System.Numerics.Vector3(at.X - behind, ground + height, at.Z);
    }
}
