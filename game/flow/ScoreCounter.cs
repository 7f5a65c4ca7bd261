using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Sits on the runner and raises one score tick, worth one physics step, per frame of a live run.</summary>
public sealed class ScoreCounter : Component, IUpdate
{
    public PlayerController playerController = null!;
    public bool isActive = true;

    protected override void Awake() => playerController = GetComponent<PlayerController>()!;

    protected override void OnEnable()
    {
        EventManager.OnTutorialStart += OnTutorialStart;
        EventManager.OnTutorialEnd += OnTutorialEnd;
    }

    protected override void OnDisable()
    {
        EventManager.OnTutorialStart -= OnTutorialStart;
        EventManager.OnTutorialEnd -= OnTutorialEnd;
    }

    public void OnTutorialStart() => isActive = false;

    public void OnTutorialEnd() => isActive = true;

    void IUpdate.Update()
    {
        if (isActive && !playerController.isDead && Time.deltaTime != 0) EventManager.ScoreChanged(Time.fixedDeltaTime);
    }
}
