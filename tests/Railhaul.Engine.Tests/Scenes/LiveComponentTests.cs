using Railhaul.Engine.Hosting;
using Railhaul.Engine.Randomness;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Scenes;

public class LiveComponentTests
{
    /// <summary>
    /// Random enables, disables, parent switches, destroys and copies, with one list asked for before the
    /// scene exists and one only half-way: after every frame each list holds exactly the enabled components of
    /// its kind on active objects, in creation order, as a walk of every component finds them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Live_lists_match_a_walk_of_every_component_through_random_changes(int seed)
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        var early = world.Live<Marker>();
        var objects = new List<GameObject>();
        world.CreateScene("Level", s =>
        {
            for (var i = 0; i < 12; i++)
            {
                var parent = i % 3 == 0 || objects.Count == 0 ? null : objects[^1].Transform;
                var obj = s.CreateObject($"O{i}", parent);
                obj.AddComponent<Marker>();
                if (i % 2 == 0)
                {
                    obj.AddComponent<SpecialMarker>();
                }

                objects.Add(obj);
            }
        });

        // Asked for before the scene was built: the list holds what the build enabled.
        Assert.Equal(Walk<Marker>(world), early);
        var random = new GameRandom(seed);
        for (var step = 0; step < 200; step++)
        {
            var obj = objects[random.Range(0, objects.Count)];
            switch (random.Range(0, 5))
            {
                case 0:
                    obj.SetActive(!obj.ActiveSelf);
                    break;
                case 1:
                    var marker = obj.GetComponent<Marker>();
                    if (marker is not null)
                    {
                        marker.Enabled = !marker.Enabled;
                    }

                    break;
                case 2:
                    if (obj.IsAlive() && random.Range(0, 4) == 0)
                    {
                        world.Destroy(obj.GetComponent<Marker>());
                    }

                    break;
                case 3:
                    if (obj.IsAlive())
                    {
                        objects.Add(world.Instantiate(obj));
                    }

                    break;
                default:
                    if (random.Range(0, 6) == 0)
                    {
                        world.Destroy(obj);
                    }

                    break;
            }

            host.RunFrame();
            objects.RemoveAll(o => !o.IsAlive());
            if (objects.Count == 0)
            {
                break;
            }

            Assert.Equal(Walk<Marker>(world), world.Live<Marker>());
            Assert.Equal(Walk<SpecialMarker>(world), world.Live<SpecialMarker>());
            Assert.Equal(Walk<IMarked>(world), world.Live<IMarked>());
            if (step == 100)
            {
                // A kind asked for late starts from a walk and is kept from then on.
                Assert.Equal(Walk<Component>(world), world.Live<Component>());
            }
        }

        world.CreateScene("Next");
        Assert.Empty(world.Live<Marker>());
        Assert.Empty(world.Live<IMarked>());
    }

    [Fact]
    public void A_component_that_disables_itself_on_enable_is_not_live()
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        world.CreateScene("Level", s => s.CreateObject("Shy").AddComponent<Shy>());
        Assert.Empty(world.Live<Shy>());
        Assert.Single(world.FindObjectsOfType<Shy>());
    }

    private static List<T> Walk<T>(World world)
        where T : class =>
        world.FindObjectsOfType<T>().Where(t => ((Component)(object)t).Enabled).ToList();

    private interface IMarked;

    private class Marker : Component, IMarked;

    private sealed class SpecialMarker : Marker;

    private sealed class Shy : Component
    {
        protected internal override void OnEnable() => Enabled = false;
    }
}
