using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.UI;

/// <summary>
/// Screen points in pixels (origin top-left, z 0) for coin flights: a laid-out UI element stands at the
/// middle of its rectangle (coins land on the middle of an icon, whatever its pivot), anything else where
/// the main camera sees its world position.
/// </summary>
internal static class ScreenPoints
{
    public static Vector3 Of(Transform transform, World world)
    {
        if (transform.GameObject.GetComponent<RectTransform>() is { IsLaidOut: true } rt)
        {
            var c = rt.ScreenRect.Center;
            return new Vector3(c.X, c.Y, 0f);
        }

        return FromWorld(transform.Position, world);
    }

    /// <summary>Where the main camera shows a world point; without a camera the point's x and y are taken as pixels.</summary>
    public static Vector3 FromWorld(Vector3 position, World world)
    {
        if (Camera.MainOf(world) is { } camera && world.Services.Get<Screen>() is { } screen)
        {
            var p = camera.WorldToScreenPoint(position, screen);
            return new Vector3(p.X, p.Y, 0f);
        }

        return new Vector3(position.X, position.Y, 0f);
    }
}
