namespace GameCore.Player;

/// <summary>The locomotive's speed from one frame to the next.</summary>
public static class SpeedRule
{
    /// <summary>
    /// The new speed. Held and active: towards <paramref name="maxSpeed"/> at <paramref name="acceleration"/>.
    /// Otherwise towards 0: at <paramref name="acceleration"/> when held or active, else (a menu is open, or play
    /// is not running, and nothing is held) at 3a ÷ (v ÷ M), so braking grows as the train slows. The step is
    /// clamped to reach the target at most; a result that is not a number (0 ÷ 0 when a is 0 at rest) is 0.
    /// </summary>
    public static float Next(float speed, float maxSpeed, float acceleration, float deltaTime, bool held, bool movementActive)
    {
        var target = held && movementActive ? maxSpeed : 0f;
        var rate = held || movementActive ? acceleration : acceleration * 3f / (speed / maxSpeed);
        var t = Math.Clamp(deltaTime * rate, 0f, 1f);
        var next = speed + ((target - speed) * t);
        return float.IsNaN(next) ? 0f : next;
    }
}
