using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>The name hashes of the animation-controller parameters the game sets.</summary>
public static class AnimatorHashes
{
    // Filled at type initialisation as well, so a reader never sees 0 when start-up forgot CacheHashes.
    public static int Idle = NameHash.Of(nameof(Idle));
    public static int FinishStarPopup = NameHash.Of(nameof(FinishStarPopup));
    public static int Speed = NameHash.Of(nameof(Speed));
    public static int Cargo = NameHash.Of(nameof(Cargo));
    public static int DontCargo = NameHash.Of(nameof(DontCargo));
    public static int SpeedAnimationMultiplier = NameHash.Of(nameof(SpeedAnimationMultiplier));

    /// <summary>Computes the six hashes; called once when the application has loaded.</summary>
    public static void CacheHashes()
    {
        Idle = NameHash.Of("Idle");
        FinishStarPopup = NameHash.Of("FinishStarPopup");
        Speed = NameHash.Of("Speed");
        Cargo = NameHash.Of("Cargo");
        DontCargo = NameHash.Of("DontCargo");
        SpeedAnimationMultiplier = NameHash.Of("SpeedAnimationMultiplier");
    }
}
