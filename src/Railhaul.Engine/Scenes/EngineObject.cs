using System.Diagnostics.CodeAnalysis;

namespace Railhaul.Engine.Scenes;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed object stays a C# object,
/// so every reference test goes through <see cref="IsAlive"/> rather than a null comparison.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object has been removed at the end of the frame in which it was destroyed.</summary>
    public bool IsAlive => !IsGone;

    internal bool IsGone { get; set; }

    /// <summary>Set when <c>Destroy</c> was asked for; the object still counts as alive until the frame ends.</summary>
    public bool IsDestroyRequested { get; internal set; }
}

/// <summary>The one liveness test for possibly-null references to scene objects and components.</summary>
public static class Liveness
{
    /// <summary>True when <paramref name="obj"/> is not null and has not been removed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsGone;
}
