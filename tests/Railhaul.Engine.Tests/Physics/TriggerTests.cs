/*
 * Checks trigger detection through a headless game host: each test places box and sphere
 * colliders, runs frames and looks at the enter, stay and exit messages that come out. The helpers
 * Box and Sphere give each object a Recorder that writes to one shared list, so the order of
 * messages across objects can be compared too. Tests interested only in later messages run a frame
 * first so that the overlap begins, then clear the list. xUnit builds a new instance per test, so
 * host, scene and list start fresh.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly GameHost _host;
    private readonly Scene _scene;
    private readonly List<string> _log = new();

    public TriggerTests()
    {
        _host = GameHost.CreateHeadless();

        // One physics step per headless frame.
        _host.World.Clock.FixedDeltaTime = 1f / 60f;
        _scene = _host.World.CreateScene("Triggers");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The box spans -2 to 2 along X and the ball has radius 0.5, so they touch while the ball's
    /// centre is within 2.5 of the origin. The six frames therefore give nothing at -5, enter at
    /// -2.4, stay at 0 and 2, exit at 5, and nothing on the second frame at 5. One trigger in the
    /// pair is enough for both sides to be told.
    /// </summary>
    [Fact]
    public void Passing_through_a_volume_reports_enter_stays_and_exit_to_both_objects()
    {
        var station = Box("Station", Vector3.Zero, new Vector3(4, 2, 4));
        var train = Sphere("Train", new Vector3(-5, 0, 0), 0.5f, trigger: false);

        foreach (var x in new[] { -5f, -2.4f, 0f, 2f, 5f, 5f })
        {
            train.Transform.Position = new Vector3(x, 0, 0);
            _host.RunFrame();
        }

        Assert.Equal(
            new[]
            {
                "Station enter Train", "Train enter Station",
                "Station stay Train", "Train stay Station",
                "Station stay Train", "Train stay Station",
                "Station exit Train", "Train exit Station",
            },
            _log);
        Assert.Equal(0, PhysicsSystem.Of(_host.World).OverlapCount);
        _ = station;
    }

    /// <summary>
    /// The exit is logged inside SetActive itself, before another frame runs. The three frames
    /// spent inactive add nothing, and reactivation counts as a new overlap, so the next frame
    /// sends enter, not stay, to both sides.
    /// </summary>
    [Fact]
    public void An_object_deactivated_inside_leaves_at_once_and_only_the_other_side_is_told()
    {
        Box("Station", Vector3.Zero, new Vector3(4, 2, 4));
        var train = Sphere("Train", Vector3.Zero, 0.5f);
        _host.RunFrame();
        _log.Clear();

        train.GameObject.SetActive(false);
        Assert.Equal(new[] { "Station exit Train" }, _log);

        _host.RunFrames(3);
        train.GameObject.SetActive(true);
        _host.RunFrame();
        Assert.Equal(new[] { "Station exit Train", "Station enter Train", "Train enter Station" }, _log);
    }

    /// <summary>
    /// Only the collider is disabled here, not its object, and still the station's own recorder
    /// hears nothing: just the train is told.
    /// </summary>
    [Fact]
    public void A_disabled_volume_lets_go_of_what_is_inside()
    {
        var station = Box("Station", Vector3.Zero, new Vector3(4, 2, 4));
        Sphere("Train", Vector3.Zero, 0.5f);
        _host.RunFrame();
        _log.Clear();

        station.Enabled = false;
        _host.RunFrames(2);

        Assert.Equal(new[] { "Train exit Station" }, _log);
    }

    [Fact]
    public void An_object_destroyed_inside_leaves_with_its_components_still_reachable()
    {
        var station = Box("Station", Vector3.Zero, new Vector3(4, 2, 4));
        var train = Sphere("Train", Vector3.Zero, 0.5f);
        var marker = train.GameObject.AddComponent<Marker>();
        Marker? seen = null;
        // The callback looks up the marker during the exit message itself, so the lookup succeeds
        // only if the destroyed object still has its components at that moment.
        station.GameObject.GetComponent<Recorder>()!.Exited = other => seen = other.GetComponent<Marker>();
        _host.RunFrame();

        _host.World.Destroy(train.GameObject);
        _host.RunFrame();

        Assert.Same(marker, seen);
        Assert.Equal(0, PhysicsSystem.Of(_host.World).OverlapCount);
    }

    [Fact]
    public void Closing_the_scene_tells_nobody_that_anything_left()
    {
        Box("Station", Vector3.Zero, new Vector3(4, 2, 4));
        Sphere("Train", Vector3.Zero, 0.5f);
        _host.RunFrame();
        _log.Clear();

        // Creating the next scene closes the current one. No frame runs afterwards, so the
        // colliders must be unregistered by the time this call returns.
        _host.World.CreateScene("Next");

        Assert.Empty(_log);
        Assert.Equal(0, PhysicsSystem.Of(_host.World).ColliderCount);
    }

    /// <summary>
    /// West spans -4 to -2 and East 2 to 4 along X. Moving the train from -3 to 3 between two
    /// frames ends one overlap and starts the other in the same step, which is what makes their
    /// order visible.
    /// </summary>
    [Fact]
    public void Within_a_step_exits_come_before_enters()
    {
        Box("West", new Vector3(-3, 0, 0), new Vector3(2, 2, 2));
        Box("East", new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        var train = Sphere("Train", new Vector3(-3, 0, 0), 0.5f, trigger: false);
        _host.RunFrame();
        _log.Clear();

        train.Transform.Position = new Vector3(3, 0, 0);
        _host.RunFrame();

        Assert.Equal(new[] { "West exit Train", "Train exit West", "East enter Train", "Train enter East" }, _log);
    }

    /// <summary>
    /// Three groups stand 10 apart so that they cannot meet each other: two solid boxes in one
    /// place, a box and a ball on the same object, and two triggers on layers 5 and 6, which are
    /// told to ignore each other.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_colliders_of_one_object_and_ignored_layers_report_nothing()
    {
        Box("SolidA", Vector3.Zero, Vector3.One, trigger: false);
        Box("SolidB", Vector3.Zero, Vector3.One, trigger: false);
        var both = Box("Both", new Vector3(10, 0, 0), Vector3.One);
        both.GameObject.AddComponent<SphereCollider>();
        var ghost = Sphere("Ghost", new Vector3(20, 0, 0), 1);
        ghost.GameObject.Layer = 5;
        var wall = Box("Wall", new Vector3(20, 0, 0), Vector3.One);
        wall.GameObject.Layer = 6;
        PhysicsSystem.Of(_host.World).IgnoreLayerCollision(5, 6);

        _host.RunFrames(2);

        Assert.Empty(_log);
    }

    // A unit box turned 45° about Y: its corner reaches 0.707 along X, its face only 0.5 along the diagonal.
    [Theory]
    [InlineData(1.15f, 0f, true)]
    [InlineData(1.25f, 0f, false)]
    [InlineData(0.75f, 0.75f, false)]
    [InlineData(0.6f, 0.6f, true)]
    public void A_turned_box_meets_a_ball_only_where_its_shape_is(float x, float z, bool overlaps)
    {
        var box = Box("Box", Vector3.Zero, Vector3.One);
        // With the ball's radius of 0.5 added, contact along X ends at 0.707 + 0.5 = 1.207,
        // between 1.15 and 1.25. On the diagonal it ends at 0.5 + 0.5 = 1: (0.75, 0.75) is 1.06
        // away and misses, (0.6, 0.6) is 0.85 away and hits. A test against the turned box's
        // axis-aligned bounds would wrongly report the 0.75 case.
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        Sphere("Ball", new Vector3(x, 0, z), 0.5f, trigger: false);

        _host.RunFrame();

        Assert.Equal(overlaps, _log.Contains("Box enter Ball"));
    }

    // A box reaching 0.7 along X and a unit box turned about Y beside it (a 45° corner reaches 0.707 back).
    [Theory]
    [InlineData(1.15f, 0f, true)]
    [InlineData(1.25f, 0f, false)]
    [InlineData(1.35f, 45f, true)]
    [InlineData(1.45f, 45f, false)]
    [InlineData(1.0f, 90f, true)]
    public void Turned_boxes_meet_by_the_separating_axis_test(float x, float yaw, bool overlaps)
    {
        Box("A", Vector3.Zero, new Vector3(1.4f, 1, 1));
        var b = Box("B", new Vector3(x, 0, 0), Vector3.One, trigger: false);
        // Unturned or at 90°, B reaches 0.5 back, so contact ends at 0.7 + 0.5 = 1.2. At 45° it
        // ends at 0.7 + 0.707 = 1.407, between 1.35 and 1.45.
        b.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        _host.RunFrame();

        Assert.Equal(overlaps, _log.Contains("A enter B"));
    }

    [Fact]
    public void Every_enabled_component_of_the_object_is_told()
    {
        var station = Box("Station", Vector3.Zero, Vector3.One);
        var second = station.GameObject.AddComponent<Recorder>();
        second.Events = _log;
        // Box has already added one recorder, so the station now has three. The disabled one must
        // stay silent, which leaves two identical entries.
        var off = station.GameObject.AddComponent<Recorder>();
        off.Events = _log;
        off.Enabled = false;
        Sphere("Train", Vector3.Zero, 0.5f, trigger: false);

        _host.RunFrame();

        Assert.Equal(2, _log.Count(e => e == "Station enter Train"));
    }

    /// <summary>
    /// Builds a named object whose recorder writes to the shared list. It returns the collider,
    /// through which tests reach the transform, the object and Enabled.
    /// </summary>
    private BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = true)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<Recorder>().Events = _log;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = true)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<Recorder>().Events = _log;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    private sealed class Marker : Component
    {
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Each recorder starts with a list of its own; until this is set to the shared list, its
        /// messages do not show up in a test's log.
        /// </summary>
        public List<string> Events { get; set; } = new();

        /// <summary>
        /// Runs after the exit has been logged, while the message is still being delivered.
        /// </summary>
        public Action<Collider>? Exited { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Events.Add($"{Name} stay {other.Name}");

        protected internal override void OnTriggerExit(Collider other)
        {
            Events.Add($"{Name} exit {other.Name}");
            Exited?.Invoke(other);
        }
    }
}
