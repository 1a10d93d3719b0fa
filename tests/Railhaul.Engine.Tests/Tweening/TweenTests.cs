/*
 * Runs tweens on a headless host and checks where they move a transform, when their callbacks fire
 * and how they end. Each test starts tweens through the transform's extension calls or
 * TweenSystem.Start, steps the host by whole frames, then reads the transform, the handle or
 * RunningCount. A frame lasts 1/60 s here, so 30 frames are half a second. Host, scene and log
 * capture are created anew for each test, and disposing the host ends them.
 */
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;

namespace Railhaul.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameHost _host;
    private readonly Scene _scene;

    public TweenTests()
    {
        _host = GameHost.CreateHeadless(capture: _log);
        _scene = _host.World.CreateScene("Tweens");
    }

    public static TheoryData<TweenProperty> Properties => new() { TweenProperty.Position, TweenProperty.LocalPosition, TweenProperty.LocalRotation, TweenProperty.LocalScale };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_move_follows_the_default_ease_and_lands_exactly_with_one_callback()
    {
        var t = _scene.CreateObject("Unit").Transform;
        var completions = 0;
        t.MoveTo(new Vector3(10, 0, 0), 0.5f, () => completions++);

        // 15 frames are 0.25 s, half of the duration. The default ease is already at 0.75 there,
        // hence 7.5 of 10 units; a linear ease would give 5.
        _host.RunFrames(15);
        Assert.Equal(Easing.Evaluate(Easing.Default, 0.5f) * 10, t.Position.X, 2);
        Assert.Equal(7.5f, t.Position.X, 2);
        Assert.Equal(0, completions);

        // 35 frames in all pass the 30 that the tween needs, so the exact end position and the
        // single callback also show that nothing runs on afterwards.
        _host.RunFrames(20);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_stops_where_it_is_without_the_callback_unlike_completion(bool kill)
    {
        var t = _scene.CreateObject("Unit").Transform;
        var other = _scene.CreateObject("Other").Transform;
        var completed = false;
        t.LocalMoveTo(new Vector3(0, 0, 10), 1f, () => completed = true, Ease.Linear);
        t.ScaleTo(2f, 1f);
        other.LocalMoveTo(new Vector3(5, 0, 0), 1f);
        _host.RunFrames(30);
        var halfway = t.LocalPosition;

        if (kill)
        {
            // The count covers the move and the scale on this transform, but not the tween on the
            // other object, which must still reach its target below.
            Assert.Equal(2, t.KillTweens());
        }

        // 70 frames in all outlast the 60 of every tween, so the running count is zero whether
        // they were killed or completed.
        _host.RunFrames(40);

        Assert.Equal(!kill, completed);
        Assert.Equal(kill ? halfway : new Vector3(0, 0, 10), t.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), other.LocalPosition);
        Assert.Equal(0, TweenSystem.Of(_host.World).RunningCount);
    }

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_zero_duration_snaps_and_completes_before_returning(TweenProperty property)
    {
        var t = _scene.CreateObject("Unit").Transform;
        var target = new Vector3(3, 4, 5);
        var completed = false;

        var handle = TweenSystem.Of(_host.World).Start(t, property, target, 0f, () => completed = true);

        // No frame has run since Start, so the callback and the final value can only have come
        // from inside that call.
        Assert.True(completed);
        Assert.False(handle.IsActive);
        // The rotation case falls through to a zero vector that is never compared; it gets its own
        // check below.
        var actual = property switch
        {
            TweenProperty.Position => t.Position,
            TweenProperty.LocalPosition => t.LocalPosition,
            TweenProperty.LocalScale => t.LocalScale,
            _ => Vector3.Zero,
        };
        if (property == TweenProperty.LocalRotation)
        {
            // The dot product of two unit quaternions nears 1 when they hold the same rotation,
            // which avoids comparing Euler angles that can be written in several ways.
            Assert.True(Quaternion.Dot(MathUtil.FromEulerDegrees(target), t.LocalRotation) > 0.99999f);
        }
        else
        {
            Assert.Equal(target, actual);
        }
    }

    [Fact]
    public void Rotation_takes_the_short_way_across_zero()
    {
        var t = _scene.CreateObject("Unit").Transform;
        t.LocalEulerAngles = new Vector3(0, 10, 0);
        // From 10 to 350 degrees is 20 degrees through zero but 340 the other way. Half way along
        // the short arc the yaw is 0, facing +Z; along the long arc it would be 180, facing -Z.
        t.LocalRotateTo(new Vector3(0, 350, 0), 1f, ease: Ease.Linear);

        _host.RunFrames(30);
        Assert.True(Vector3.Distance(Vector3.UnitZ, t.Forward) < 1e-3f, $"half way it faces +Z, not backwards: {t.Forward}");

        _host.RunFrames(31);
        Assert.Equal(350, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_silently()
    {
        var obj = _scene.CreateObject("Coin");
        var completed = false;
        obj.Transform.MoveTo(Vector3.One, 0.5f, () => completed = true);
        _host.RunFrames(5);

        _host.World.Destroy(obj);
        // The move would have ended after 30 frames, so 60 more leave ample time for a wrong
        // callback or an error in the log to show up.
        _host.RunFrames(60);

        Assert.False(completed);
        Assert.Empty(_log.Entries);
        Assert.Equal(0, TweenSystem.Of(_host.World).RunningCount);
    }

    [Fact]
    public void A_callback_can_start_the_next_tween_and_a_failing_callback_is_logged()
    {
        var label = _scene.CreateObject("Label").Transform;
        var back = false;
        label.ScaleTo(1.3f, 0.1f, () => label.ScaleTo(1f, 0.1f, () => back = true));
        // This tween ends in the same frame as the first label tween, so its exception must not
        // keep the label's chain from going on.
        _scene.CreateObject("Bad").Transform.MoveTo(Vector3.One, 0.1f, () => throw new InvalidOperationException("boom"));

        _host.RunFrames(20);

        Assert.True(back);
        Assert.Equal(Vector3.One, label.LocalScale);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_tween_after_a_kill_starts_from_where_the_object_stopped()
    {
        var t = _scene.CreateObject("Unit").Transform;
        t.LocalMoveTo(new Vector3(10, 0, 0), 1f, ease: Ease.Linear);
        _host.RunFrames(30);
        t.KillTweens();
        var from = t.LocalPosition;

        t.LocalMoveTo(new Vector3(10, 0, 10), 1f, ease: Ease.Linear);
        _host.RunFrames(1);

        // The object stopped at x = 5, about 11.2 units from the new target, so one frame of 60
        // moves it about 0.19. A tween starting again from the origin would land almost 5 units
        // away.
        Assert.True(Vector3.Distance(from, t.LocalPosition) < 0.5f);
    }

    [Fact]
    public void A_stale_handle_cannot_kill_a_later_tween_that_reuses_its_slot()
    {
        var t = _scene.CreateObject("Unit").Transform;
        var first = t.MoveTo(Vector3.One, 0.05f);
        _host.RunFrames(10);
        // The first tween lasted 3 frames and is long over, so its handle must no longer match
        // whatever tween runs now, even in the same slot.
        var second = t.MoveTo(new Vector3(2, 2, 2), 1f);

        first.Kill();

        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
    }
}
