using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>A flying obstacle: a new random height at every placement; knocked out, it leaves a puff of dust.</summary>
public sealed class Bird : Obstacle
{
    public float[] yPos = [0];
    public Template deathDustTemplate = null!;

    public Bird() => type = ObstacleType.Bee;

    public override void SetActive(bool flag)
    {
        base.SetActive(flag);
        var p = transform.position;
        transform.position = p with { Y = yPos[Random.Range(0, yPos.Length)] };
    }

    /// <summary>Knocked out: dust drifts on at the bird's speed, the successor is asked for, the bird leaves.</summary>
    public void Die()
    {
        var dust = runtime.Instantiate(deathDustTemplate, transform.position);
        dust.transform.rotation = transform.rotation;
        dust.GetComponent<Destroy>()!.linearSpeed = linearSpeed;
        GenerateNextObstacleImmediately();
        SetActive(false);
    }

    public override void Damage() => Die();
}
