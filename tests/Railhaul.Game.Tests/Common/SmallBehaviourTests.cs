/*
 * Checks small scene components by running them in a TestGame: a test adds the component, sets its
 * fields directly, steps whole frames and compares the transform, active state, clock time or log
 * with values worked out by hand. Nothing moves between Frames calls, so setup done before the
 * first call is what the component sees on its first frame. The last theory calls a static
 * calculation and needs no game. AssertClose and Roots turn positions and scene contents into
 * comparable results.
 */
using System.Numerics;
using Railhaul.Engine;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Templates.Common;

namespace Railhaul.Game.Tests.Common;

public class SmallBehaviourTests
{
    [Fact]
    public void Auto_deactivation_hides_its_object_when_created()
    {
        using var game = new TestGame();
        GameObject? placeholder = null;
        // No frame is stepped after Build, so the object has to be hidden while the scene is being
        // built and not by a later update.
        game.Build(s =>
        {
            placeholder = s.CreateObject("Placeholder");
            placeholder.AddComponent<AutoDeactivation>();
        });

        Assert.False(placeholder!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, -1)]
    public void Auto_rotate_looks_along_its_target_vector_with_world_up(float x, float y, float z)
    {
        // The y of each row is 0, so the forward vector is level and the up vector can equal world
        // up exactly. The row (-1, 0, -1) is not of unit length, which is why the expected value
        // is normalised.
        using var game = new TestGame();
        var rotate = game.Add<AutoRotate>("Sign");
        rotate._targetVector = new Vector3(x, y, z);
        // Starts turned on three axes, so a component that did nothing, or that left the roll of
        // 50 degrees in place, would fail.
        rotate.Transform.EulerAngles = new Vector3(30, 40, 50);

        game.Frames(1);

        AssertClose(Vector3.Normalize(new Vector3(x, y, z)), rotate.Transform.Forward);
        AssertClose(Vector3.UnitY, rotate.Transform.Up);
    }

    [Fact]
    public void Copy_transform_follows_its_target_in_world_space_every_frame()
    {
        using var game = new TestGame();
        var parent = game.Scene.CreateObject("Carrier");
        var target = game.Scene.CreateObject("Target", parent.Transform);
        target.Transform.LocalPosition = new Vector3(0, 1, 0);
        var copy = game.Add<CopyTransform>("Follower");
        copy._target = target.Transform;

        // Only the parent moves, so copying local values would give (0, 1, 0). In world space the
        // offset (0, 1, 0) is unchanged by a turn about Y, and adding (5, 0, 0) gives (5, 1, 0).
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        game.Frames(1);
        AssertClose(new Vector3(5, 1, 0), copy.Transform.Position);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product is the cosine of half the angle between the two, so 0.9999 allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(target.Transform.Rotation, copy.Transform.Rotation)) > 0.9999f);

        parent.Transform.Position = new Vector3(-2, 0, 0);
        game.Frames(1);
        AssertClose(new Vector3(-2, 1, 0), copy.Transform.Position);
    }

    [Fact]
    public void Float_rises_one_unit_then_swings_two_units_each_way_around_its_start()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var bob = game.Add<Float>("Coin");
        bob.Transform.LocalPosition = new Vector3(0, 3, 0);
        (bob._distanceAndDirection, bob._speed) = (new Vector3(0, 1, 0), 1f);
        var heights = new List<float>();

        // Sample i is taken at (i + 1) * 0.25 seconds, so indices 3, 11 and 19 are 1, 3 and 5
        // seconds. The 24 frames run to 6 seconds, one second past the last turning point.
        for (var i = 0; i < 24; i++)
        {
            game.Frames(1);
            heights.Add(bob.Transform.LocalPosition.Y);
        }

        Assert.Equal(4f, heights[3], 4);   // one second: risen one unit
        Assert.Equal(2f, heights[11], 4);  // two more: sunk two units
        Assert.Equal(4f, heights[19], 4);  // two more: risen two units
        // The range checks cover the samples between the turning points, where an overshoot would
        // escape the three exact checks. Only the outer side of each range needs the rounding
        // allowance.
        Assert.InRange(heights.Min(), 2f - 1e-4f, 4f);
        Assert.InRange(heights.Max(), 2f, 4f + 1e-4f);
    }

    [Fact]
    public void Look_into_camera_copies_the_main_cameras_rotation_once_on_its_first_frame()
    {
        using var game = new TestGame();
        var camera = game.Add<Camera>("Main Camera");
        camera.Transform.EulerAngles = new Vector3(20, 180, 0);
        var panel = game.Add<LookIntoCamera>("Panel");

        game.Frames(1);
        // The rotation is saved before the camera turns away, so a panel that kept following would
        // differ from it after the second frame.
        var taken = camera.Transform.Rotation;
        camera.Transform.EulerAngles = new Vector3(0, 0, 0);
        game.Frames(1);

        Assert.True(MathF.Abs(Quaternion.Dot(taken, panel.Transform.Rotation)) > 0.9999f);
        Assert.Same(camera, panel._camera);
    }

    [Fact]
    public void Look_into_camera_without_a_camera_warns_and_keeps_its_rotation()
    {
        using var game = new TestGame();
        var panel = game.Add<LookIntoCamera>("Panel");

        game.Frames(1);

        // Exact equality works here because a rotation that is not written keeps its starting
        // value, with no rounding involved.
        Assert.Equal(Quaternion.Identity, panel.Transform.Rotation);
        Assert.Equal(1, game.Count(LogLevel.Warning, "LookIntoCamera on 'Panel' found no main camera."));
    }

    [Fact]
    public void Rotate_spins_about_its_own_axes_at_speed_degrees_per_second()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        // The tilted parent makes the spinner's own axes differ from the world's, so a spin about
        // world up would give another local rotation.
        var tilted = game.Scene.CreateObject("Tilted");
        tilted.Transform.EulerAngles = new Vector3(0, 0, 90);
        var spinner = game.Add<Rotate>("Windmill");
        spinner.Transform.SetParent(tilted.Transform, false);
        spinner.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        spinner._speed = 90;
        var start = spinner.Transform.LocalRotation;

        game.Frames(4);

        // Four frames of 0.25 seconds at 90 degrees per second make 90 degrees. The right-hand
        // factor of a quaternion product is applied first, so the turn is about the object's own Y
        // axis; swapping the factors would turn it about the parent's.
        var expected = start * MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Child_enabler_shows_the_children_one_after_another()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var enabler = game.Add<ChildEnabler>("Stars");
        enabler.startDelay = 0.5f;
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var child = game.Scene.CreateObject("Star " + i, enabler.Transform);
            // Children start inactive, so finding one active later can only be the enabler's work.
            child.SetActive(false);
            return child;
        }).ToArray();
        // Zero stands for not seen yet. That works because the clock already reads 0.25 after the
        // first frame, so no real time is 0.
        var shownAt = new double[3];

        // Ten frames reach 2.5 seconds, past the last expected time of 1.75. Multiples of 0.25 are
        // exact in binary, which lets the times be compared without a tolerance.
        for (var frame = 1; frame <= 10; frame++)
        {
            game.Frames(1);
            for (var i = 0; i < 3; i++)
            {
                if (children[i].ActiveSelf && shownAt[i] == 0)
                {
                    shownAt[i] = game.World.Clock.Time;
                }
            }
        }

        // The first frame is at 0.25 s; the children follow 0.5, 1.0 and 1.5 s after it.
        Assert.Equal(new[] { 0.75, 1.25, 1.75 }, shownAt);
    }

    [Fact]
    public void Dont_destroy_manager_keeps_one_set_of_objects_across_loads()
    {
        using var game = new TestGame();
        var keeper = new GameObject("Music");
        var local = new GameObject("Confetti");
        // Both scenes use the same builder, so the second load brings its own manager and list,
        // and the test can see whether duplicates remain.
        void Build(Scene s)
        {
            var holder = s.CreateObject("Holder");
            // The manager starts below a holder, so the later check for a null parent shows that
            // it was moved to the root.
            var manager = s.CreateObject("Keeper", holder.Transform).AddComponent<DontDestroyOnLoadManager>();
            manager._prefabs.Add(new DontDestroyElementData(keeper, true));
            manager._prefabs.Add(new DontDestroyElementData(local, false));
        }

        game.World.Scenes.Register("First", Build);
        game.World.Scenes.Register("Second", Build);
        game.World.LoadScene("First");
        game.Frames(1);
        var first = game.World.FindObjectsOfType<DontDestroyOnLoadManager>().Single();
        Assert.Null(first.Transform.Parent);
        Assert.Same(game.World.PersistentScene, first.GameObject.Scene);
        Assert.Equal(new[] { "Confetti", "Music" }, Roots(game, "Music", "Confetti").Order());

        game.World.LoadScene("Second");
        game.Frames(1);

        // The second scene's manager must be gone, leaving the very same instance as before. Names
        // are listed once per object, so a second Music would fail the next check, as would a
        // Confetti left over or made again.
        Assert.Same(first, game.World.FindObjectsOfType<DontDestroyOnLoadManager>().Single());
        Assert.Equal(new[] { "Music" }, Roots(game, "Music", "Confetti"));
    }

    [Theory]
    [InlineData(7, 0.5f, 3)]
    [InlineData(10, 0.25f, 2)]
    [InlineData(-7, 0.5f, -3)]
    public void Removed_count_is_the_whole_part_of_the_price_per_step(int price, float step, int expected)
    {
        // The product is cut towards zero: 7 * 0.5 = 3.5 gives 3 and -7 * 0.5 = -3.5 gives -3,
        // where rounding down would give -4.
        Assert.Equal(expected, CommonMethods.GetRemovedCount(price, step));
        // Doubling the price and passing 2 as the middle argument must cancel out: 14, 2 and 0.5
        // give 3 again.
        Assert.Equal(expected, CommonMethods.GetRemovedCount(price * 2, 2f, step));
    }

    /// <summary>
    /// Gives one name per matching root object, in scene order and with duplicates kept, so callers
    /// sort when several names are expected.
    /// </summary>
    private static IEnumerable<string> Roots(TestGame game, params string[] names) =>
        game.World.LoadedScenes.SelectMany(s => s.RootObjects).Where(o => names.Contains(o.Name)).Select(o => o.Name);

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
