using Railhaul.Engine.Rendering;

namespace GameCore.Player;

/// <summary>
/// How a wagon is painted: <paramref name="Body"/> is the deck of a flat wagon or the shell of a coach,
/// <paramref name="Trim"/> the stakes of a flat wagon or the waist band of a coach.
/// </summary>
public sealed record WagonLook(Color Body, Color Trim)
{
    public static WagonLook Classic { get; } = new(Color.FromHex("#9A6A3C"), Color.FromHex("#2B2D33"));

    public static WagonLook ClassicCoach { get; } = new(Color.FromHex("#2F5D9E"), Color.FromHex("#F1E6C8"));
}
