/*
 * Runs a BezierFollower over three routes of four control points each, in steps of 0.1 s, and
 * records which route it is on after every frame. The 45 frames make 4.5 s, enough for the three
 * routes and a second lap as far as route 1.
 */
using System.Numerics;
using Railhaul.Engine.Scenes;
using Templates.UI;

namespace Railhaul.Game.Tests.UI;

public class BezierFollowerTests
{
    [Fact]
    public void The_follower_loops_over_its_segments_taking_about_a_second_each_at_speed_1()
    {
        using var game = new TestGame(frameSeconds: 0.1);
        var routes = new Transform[3];
        for (var r = 0; r < 3; r++)
        {
            routes[r] = game.Scene.CreateObject($"Route{r}").Transform;
            for (var p = 0; p < 4; p++)
            {
                // The points lie at z = 5, so the final check also shows that the follower drops
                // their depth.
                game.Scene.CreateObject($"P{p}", routes[r]).Transform.Position = new Vector3((r * 10) + p, p * p, 5);
            }
        }

        var follower = game.Add<BezierFollower>("Follower");
        follower.routes = routes;
        var segments = new List<int>();
        var endOfFirst = Vector3.Zero;
        var last = Vector3.Zero;
        for (var i = 0; i < 45; i++)
        {
            game.Frames(1);
            if (segments.Count == 0 || segments[^1] != follower.currentRouteIndex)
            {
                // The index has just changed for the first time, so last still holds the position
                // of the frame before, the end of route 0.
                if (segments.Count == 1)
                {
                    endOfFirst = last;
                }

                segments.Add(follower.currentRouteIndex);
            }

            last = follower.Transform.Position;
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, segments);

        // The first segment ended on its last control point, in the plane z = 0.
        Assert.True(Vector3.Distance(new Vector3(3, 9, 0), endOfFirst) < 0.5f, $"ended at {endOfFirst}");
    }
}
