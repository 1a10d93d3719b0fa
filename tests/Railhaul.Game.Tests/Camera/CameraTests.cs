/*
 * Checks how the camera rig tilts with the train's speed, how it closes in on its aim point and
 * how far that point leads the train. Most tests build a ring level through LevelRun, read the
 * camera components off the train's object and step frames by hand. The lead test calls the static
 * CameraMovement.Lead directly and needs no level.
 */
using System.Numerics;
using GameCore.CameraControllers;
using Railhaul.Engine;

namespace Railhaul.Game.Tests.Train;

public class CameraTests
{
    [Theory]
    //          speed as a share of the top speed, expected tilt (the level tilts 25° at top speed, 45° at rest)
    [InlineData(0f, 45f)]
    [InlineData(1f, 25f)]
    [InlineData(0.5f, 35f)]
    public void The_tilt_follows_the_speed(float ratio, float degrees)
    {
        using var run = LevelRun.Of(TestLevels.Ring(), _ => false);
        var tilt = run.Train.GameObject.GetComponent<CameraRotateFromSpeed>()!;

        // The target is read without running a frame, so nothing can change the speed in between.
        // The rows lie on 45 - 20 * ratio, so half speed gives 35 degrees.
        run.Follower.FollowSpeed = run.Movement.GetMaxSpeed * ratio;

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        Assert.True(Quaternion.Dot(expected, tilt.CalculateTargetQuaternion()) > 0.99999f);
    }

    [Fact]
    public void A_long_frame_snaps_the_rig_onto_its_targets_ahead_of_the_train()
    {
        using var run = LevelRun.Of(TestLevels.Ring());
        var follow = run.Train.GameObject.GetComponent<CameraMovement>()!;
        var tilt = run.Train.GameObject.GetComponent<CameraRotateFromSpeed>()!;
        run.Host.RunFrames(120);
        // At a sixtieth of a second a speed of 1000 gives a share of about 16.7, so the rig lands
        // on its target only if the share stops at 1.
        follow._speed = 1000f;
        tilt._speed = 1000f;

        run.Host.RunFrame();

        Assert.True(Vector3.Distance(follow.AimPoint, follow.GetMovingTransform!.Position) < 1e-3f);
        Assert.InRange(Vector3.Distance(run.Engine.Transform.Position, follow.AimPoint), CameraMovement.UpLead * 0.9f, CameraMovement.DownLead * 1.01f);
        Assert.True(Quaternion.Dot(tilt.CalculateTargetQuaternion(), tilt._rotateTransform!.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void The_rig_starts_at_the_train_and_stays_while_it_stands()
    {
        using var run = LevelRun.Of(TestLevels.Ring(), _ => false);
        var follow = run.Train.GameObject.GetComponent<CameraMovement>()!;

        run.Host.RunFrames(30);

        Assert.True(Vector3.Distance(run.Engine.Transform.Position, follow.GetMovingTransform!.Position) < 1e-3f);
    }

    [Fact]
    public void The_rig_closes_a_share_of_its_distance_each_frame()
    {
        using var run = LevelRun.Of(TestLevels.Ring(), _ => false);
        var follow = run.Train.GameObject.GetComponent<CameraMovement>()!;
        var rig = follow.GetMovingTransform!;
        var target = run.Engine.Transform.Position;
        // Puts the rig 10 units off a standing target, so one frame should leave about 9.667.
        follow.ForcedMovement(target + new Vector3(10f, 0f, 0f));

        run.Host.RunFrame();

        // Speed 2 at 60 frames a second: a thirtieth of the way.
        Assert.Equal(10f * (1f - (2f / 60f)), Vector3.Distance(rig.Position, target), 3);
    }

    [Theory]
    //          heading (x, z), speed ratio, expected lead (x, z); the camera looks along +z
    [InlineData(0f, -1f, 1f, 0f, -17f)]
    [InlineData(0f, 1f, 1f, 0f, 3f)]
    [InlineData(1f, 0f, 1f, 7f, 0f)]
    [InlineData(0f, -1f, 0.5f, 0f, -8.5f)]
    [InlineData(0f, -1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void The_lead_grows_with_speed_and_most_towards_the_camera(float hx, float hz, float ratio, float x, float z)
    {
        // Both inputs have a height, yet the expected lead is flat. In the last row only the
        // height is left of the heading, which must give zero rather than a failed normalisation.
        var lead = CameraMovement.Lead(new Vector3(hx, 0.3f, hz), ratio, new Vector3(0f, -0.5f, 1f));
        Assert.Equal(new Vector3(x, 0f, z), lead, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Equality with a tolerance cannot go with a hash of the value, so all vectors share one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
