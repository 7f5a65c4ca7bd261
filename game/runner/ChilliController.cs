namespace Zumbleton.Game;

/// <summary>Chilli's runner: starting to run pushes the whole world's speed up once.</summary>
public sealed class ChilliController : PlayerController
{
    public float initialSpeedBoost = 1f;

    public override void StartRunning()
    {
        base.StartRunning();
        EventManager.BoostSpeed(initialSpeedBoost);
    }
}
