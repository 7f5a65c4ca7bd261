using System.Numerics;

namespace Zumbleton.Game;

/// <summary>The chick's runner: a second tap in the air breaks off the jump and slams it down.</summary>
public sealed class ChickController : PlayerController
{
    public const string LAND_EMERGENCY = "landEmergency";

    public float landForce = 10f;
    public bool isLanding;

    protected override void Jump()
    {
        var grounded = IsGrounded();
        if (!grounded) TryEmergencyLanding();
        base.Jump();
        if (grounded) isLanding = false;
    }

    // one slam per stay in the air: only a tap on the ground clears isLanding
    void TryEmergencyLanding()
    {
        if (isDead || Time.timeScale == 0 || !canJump || isLanding) return;
        animator.SetTrigger(LAND_EMERGENCY);
        isLanding = true;
        rb.velocity = new Vector2(0, -landForce);
    }
}
