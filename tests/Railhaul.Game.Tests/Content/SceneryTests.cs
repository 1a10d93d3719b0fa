using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.Content;

/// <summary>The scenery each shipped level plants in its theme stays off the rails, landmarks (ponds, hills, mesas) and all.</summary>
public class SceneryTests
{
    // Half the sleepers' length and a little air: nothing of the scenery may come nearer a rail's middle.
    private const float RailHalfWidth = 1.6f;

    [Theory]
    [MemberData(nameof(LevelLayoutTests.ShippedLevels), MemberType = typeof(LevelLayoutTests))]
    public void Nothing_of_the_scenery_stands_on_the_rails(string scene)
    {
        using var run = LevelRun.Shipped(scene, _ => false);
        var rails = run.Level.Rails.Splines
            .SelectMany(s =>
            {
                var curve = new SplineCurve(s.Points, s.Closed, Vector3.UnitY, s.Name);
                var steps = (int)(curve.Length * 2);
                return Enumerable.Range(0, steps + 1).Select(i => curve.EvaluatePosition(i / (double)steps));
            })
            .Select(p => new Vector2(p.X, p.Z))
            .ToList();
        var parts = run.World.FindObjectsOfType<MeshRenderer>().Where(r => InScenery(r.Transform)).ToList();
        Assert.NotEmpty(parts);
        var faults = new List<string>();
        foreach (var part in parts)
        {
            var at = new Vector2(part.Transform.Position.X, part.Transform.Position.Z);
            var scale = part.Transform.LossyScale;

            // A box may be turned: its corner reaches out by its half diagonal.
            var reach = 0.5f * MathF.Max(scale.X, scale.Z) * (part.Mesh!.Primitive is PrimitiveShape.Cylinder or PrimitiveShape.Sphere ? 1f : 1.42f);
            var nearest = rails.Min(r => Vector2.Distance(r, at));
            if (nearest < reach + RailHalfWidth)
            {
                faults.Add($"{part.GameObject.Name} at {at} reaches {reach:0.#} and is {nearest:0.#} from a rail");
            }
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults.Take(5)));
    }

    private static bool InScenery(Transform t)
    {
        for (var at = t.Parent; at is not null; at = at.Parent)
        {
            if (at.GameObject.Name == "Scenery")
            {
                return true;
            }
        }

        return false;
    }
}
