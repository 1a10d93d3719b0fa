using System.Collections;
using System.Numerics;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;

namespace Templates.UI;

/// <summary>
/// Moves its object round a closed chain of cubic Bézier segments, for decoration. Each route is a transform
/// whose first four children are the segment's control points; the segments follow one another in a loop.
/// </summary>
public sealed class BezierFollower : Component
{
    /// <summary>The Bézier parameter advanced per second.</summary>
    public float speed = 1f;

    public Transform[] routes = [];

    public int currentRouteIndex;

    public float tParam;

    /// <summary>The point of a cubic Bézier segment at <paramref name="t"/> (not clamped).</summary>
    public static Vector2 Evaluate(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    protected override void OnEnable() => StartRoutine(Loop());

    private static Vector2 ControlPoint(Transform route, int index)
    {
        var p = route.Children[index].Position;
        return new Vector2(p.X, p.Y);
    }

    private IEnumerator Loop()
    {
        yield return Wait.EndOfFrame;
        while (true)
        {
            if (routes.Length == 0)
            {
                Log.Warning($"Bezier follower '{Name}' has no routes to follow.");
                yield break;
            }

            currentRouteIndex = Math.Clamp(currentRouteIndex, 0, routes.Length - 1);
            var route = routes[currentRouteIndex];
            if (route is null || route.Children.Count < 4)
            {
                Log.Error($"Route {currentRouteIndex} of Bezier follower '{Name}' needs four control points as children.");
                yield break;
            }

            var p0 = ControlPoint(route, 0);
            var p1 = ControlPoint(route, 1);
            var p2 = ControlPoint(route, 2);
            var p3 = ControlPoint(route, 3);
            tParam = 0f;
            while (tParam < 1f)
            {
                tParam += Time.DeltaTime * speed;

                // The last step may pass 1; the point is taken at that parameter, not pulled back to the end.
                var p = Evaluate(p0, p1, p2, p3, tParam);
                Transform.Position = new Vector3(p.X, p.Y, 0f);
                yield return null;
            }

            currentRouteIndex++;
            if (currentRouteIndex >= routes.Length)
            {
                currentRouteIndex = 0;
            }
        }
    }
}
