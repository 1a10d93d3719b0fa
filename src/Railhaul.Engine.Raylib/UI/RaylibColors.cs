/*
 * Converts colours channel by channel, with an overload that multiplies alpha by a fade factor.
 */
using EngineColor = Railhaul.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Railhaul.Engine.Raylib.UI;

/// <summary>Engine colours (0..1 floats) to raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RlColor ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(this EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Clamped before the byte cast, which would wrap: 1.2 gives 306, held to 255 instead of
    /// becoming 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
