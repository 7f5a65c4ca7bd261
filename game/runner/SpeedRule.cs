namespace Zumbleton.Game;

/// <summary>
/// The rule every speed keeper that sends things left follows, each with its own fields and numbers: a growth step with each
/// obstacle unless the dragon boost is on, food slows it but never below its floor, and the dragon boost runs at a fixed speed,
/// going back at its end to the speed saved at its start, so that whatever changed the speed meanwhile is dropped.
/// </summary>
public static class SpeedRule
{
    /// <summary>Hooks (true) or unhooks (false) a keeper's handlers of the start boost, the food slowdown and the dragon boost.</summary>
    public static void Follow(Action<float> push, Action<float> slow, Action boostOn, Action boostOff, bool subscribe)
    {
        if (subscribe)
        {
            EventManager.OnBoostSpeed += push;
            EventManager.OnSpeedChange += slow;
            EventManager.OnDragonBoostActivated += boostOn;
            EventManager.OnDragonBoostDeactivated += boostOff;
            return;
        }
        EventManager.OnBoostSpeed -= push;
        EventManager.OnSpeedChange -= slow;
        EventManager.OnDragonBoostActivated -= boostOn;
        EventManager.OnDragonBoostDeactivated -= boostOff;
    }

    /// <summary>
    /// Hooks (true) or unhooks (false) a pickup riding the track: it moves when the run starts running or resumes, stops at game
    /// over and pause, and keeps pace with the start boost's push of the ground.
    /// </summary>
    public static void Ride(Action thaw, Action freeze, Action<float> push, bool subscribe)
    {
        EventManager.FollowRun(thaw, freeze, subscribe, heedsTutorial: false);
        if (subscribe) EventManager.OnBoostSpeed += push;
        else EventManager.OnBoostSpeed -= push;
    }

    /// <summary>Adds the growth step unless the dragon boost is on; says whether the speed grew.</summary>
    public static bool Grow(ref float speed, float step, bool boosted)
    {
        if (boosted) return false;
        speed += step;
        return true;
    }

    /// <summary>The speed lowered by an amount, never below the floor.</summary>
    public static float Slowed(float speed, float by, float floor)
    {
        speed -= by;
        return speed <= floor ? floor : speed;
    }

    /// <summary>The dragon boost begins: the speed is saved and the boosted one taken.</summary>
    public static void Boost(ref float speed, ref float saved, float boostedSpeed, ref bool boosted)
    {
        saved = speed;
        speed = boostedSpeed;
        boosted = true;
    }

    /// <summary>The dragon boost ends: back to the saved speed.</summary>
    public static void EndBoost(ref float speed, float saved, ref bool boosted)
    {
        boosted = false;
        speed = saved;
    }
}
