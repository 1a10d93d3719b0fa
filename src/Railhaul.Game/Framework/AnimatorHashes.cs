using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>The name hashes of the animation-controller parameters the game sets.</summary>
public static class AnimatorHashes
{
    // Constant for the life of the process: filled at type initialisation, so a reader never sees 0.
    public static readonly int Idle = NameHash.Of(nameof(Idle));
    public static readonly int FinishStarPopup = NameHash.Of(nameof(FinishStarPopup));
    public static readonly int Speed = NameHash.Of(nameof(Speed));
    public static readonly int Cargo = NameHash.Of(nameof(Cargo));
    public static readonly int DontCargo = NameHash.Of(nameof(DontCargo));
    public static readonly int SpeedAnimationMultiplier = NameHash.Of(nameof(SpeedAnimationMultiplier));

    /// <summary>Kept for the start-up's call once the application has loaded; the hashes are already fixed.</summary>
    public static void CacheHashes()
    {
        // Reading one field makes sure the type has been initialised by the time this returns.
        _ = Idle;
    }
}
