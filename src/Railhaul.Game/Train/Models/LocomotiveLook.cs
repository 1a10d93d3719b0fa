using GameCore.Content;
using Railhaul.Engine.Rendering;

namespace GameCore.Player;

/// <summary>
/// How a locomotive is drawn: its body shape and paint. <paramref name="Body"/> is the boiler of a steam
/// engine or the hood of a diesel, <paramref name="Cab"/> the cab, <paramref name="Trim"/> the bands, dome
/// and stripes, <paramref name="Roof"/> the cab roof.
/// </summary>
public sealed record LocomotiveLook(EngineModel Engine, Color Body, Color Cab, Color Trim, Color Roof)
{
    public static LocomotiveLook ClassicSteam { get; } =
        new(EngineModel.Steam, Color.FromHex("#2F6B4F"), Color.FromHex("#C8372D"), Color.FromHex("#D9A441"), Color.FromHex("#4A4F57"));

    public static LocomotiveLook ClassicDiesel { get; } =
        new(EngineModel.Diesel, Color.FromHex("#F2B632"), Color.FromHex("#F2B632"), Color.FromHex("#C8372D"), Color.FromHex("#4A4F57"));

    /// <summary>The paint the level's engine model is drawn with when no skin is chosen.</summary>
    public static LocomotiveLook Of(EngineModel model) => model == EngineModel.Steam ? ClassicSteam : ClassicDiesel;
}
