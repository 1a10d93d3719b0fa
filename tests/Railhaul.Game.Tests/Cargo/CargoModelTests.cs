/*
 * Pins down the small building blocks of the cargo code: the settings lookup by kind, the vectors
 * a box reports, and the joint that settles on a collider. The lookup and box tests work on bare
 * objects. The joint tests need a StackWorld, because a joint's position changes over frames.
 */
using System.Numerics;
using GameCore.Cargo;

namespace Railhaul.Game.Tests.Cargo;

public class CargoModelTests
{
    [Theory]
    [InlineData(CargoType.Stone, "first stone")]
    [InlineData(CargoType.Logs, "logs")]
    [InlineData(CargoType.Boards, null)]
    [InlineData(CargoType.Null, null)]
    public void Settings_lookup_returns_the_first_record_of_the_kind_in_list_order(CargoType kind, string? expectedIcon)
    {
        // No record holds Boards, so that lookup has to get past the blank last record without
        // failing.
        var settings = new CargoesSettingsSO(new[]
        {
            Record(CargoType.Stone, "first stone"),
            Record(CargoType.Logs, "logs"),
            Record(CargoType.Stone, "second stone"),
            new CargoSettings(),
        });

        Assert.Equal(expectedIcon, settings.GetCargoSettings(kind)?.GetIcon);
    }

    [Fact]
    public void A_record_whose_template_is_of_no_kind_answers_the_lookup_for_no_kind()
    {
        // Here a template is present and its kind is Null, which the lookup matches like any other
        // kind.
        var settings = new CargoesSettingsSO(new[] { Record(CargoType.Logs, "logs"), Record(CargoType.Null, "none") });

        Assert.Equal("none", settings.GetCargoSettings(CargoType.Null)?.GetIcon);
    }

    [Fact]
    public void The_box_gives_half_width_and_depth_but_the_full_height_as_up()
    {
        var box = new CustomSizeData(new Vector3(2, 2, 4));

        // The centre lies at half the height, so the box stands on its origin instead of being
        // centred on it.
        Assert.Equal(
            (new Vector3(2, 2, 4), new Vector3(1, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 2), new Vector3(0, 1, 0)),
            (box.GetSize, box.GetRight, box.GetUp, box.GetForward, box.GetCenter));
    }

    [Fact]
    public void A_collider_without_a_box_reports_an_empty_one_and_keeps_it()
    {
        var collider = new Railhaul.Engine.Scenes.GameObject("Unit").AddComponent<CargoCollider>();

        var box = collider.GetSizeData;

        Assert.Equal(Vector3.Zero, box.GetSize);
        Assert.Same(box, collider.GetSizeData);
    }

    [Fact]
    public void A_joint_without_a_target_stays_where_it_is()
    {
        using var w = new StackWorld();
        var joint = w.World.ActiveScene.CreateObject("Joint").AddComponent<CargoJoint>();
        joint.Transform.Position = new Vector3(1, 2, 3);
        joint.Transform.EulerAngles = new Vector3(0, 45, 0);
        var rotation = joint.Transform.Rotation;

        joint.SetJoint(null);
        w.RunSeconds(0.5f);

        Assert.Equal((new Vector3(1, 2, 3), rotation), (joint.Transform.Position, joint.Transform.Rotation));
    }

    [Fact]
    public void A_joint_turns_like_its_target_at_once_and_settles_on_top_of_its_box()
    {
        using var w = new StackWorld();
        // The box is 0.5 high and its unit stands at y = 1, so the joint should settle at y = 1.5.
        var target = w.Unit(StackWorld.UnitTemplate(CargoType.Stone, new Vector3(1, 0.5f, 1)), new Vector3(4, 1, 0)).GetComponent<CargoCollider>()!;
        target.Transform.EulerAngles = new Vector3(0, 90, 0);
        var joint = w.World.ActiveScene.CreateObject("Joint").AddComponent<CargoJoint>();

        joint.SetJoint(target);
        // A quaternion and its negative are the same rotation, hence the absolute value. No frame
        // has run yet, so the turn must happen inside SetJoint.
        Assert.True(MathF.Abs(Quaternion.Dot(target.Transform.Rotation, joint.Transform.Rotation)) > 0.99999f);

        w.Host.RunFrame();
        var afterOneFrame = Vector3.Distance(joint.Transform.Position, new Vector3(4, 1.5f, 0));
        // From the origin the distance is about 4.27, so this range demands a first step that is
        // visible but far from complete.
        Assert.InRange(afterOneFrame, 3.5f, 4.2f);
        w.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(joint.Transform.Position, new Vector3(4, 1.5f, 0)) < 0.01f);
    }

    private static CargoSettings Record(CargoType kind, string icon) =>
        new(StackWorld.UnitTemplate(kind).GetComponent<CargoData>()!, icon, 10);
}
