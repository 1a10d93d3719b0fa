/*
 * Checks the order in which one component receives its hooks over its first frame. Recorder
 * appends a word to its own list from each hook, and the test compares the whole list after a
 * single headless frame.
 */
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; set; } = new();

        protected internal override void OnCreate() => Calls.Add("create");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void OnStart() => Calls.Add("start");

        protected internal override void OnUpdate() => Calls.Add("update");

        protected internal override void OnPhysicsStep() => Calls.Add("physics");

        protected internal override void OnLateUpdate() => Calls.Add("late");

        protected internal override void OnDisable() => Calls.Add("disable");

        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Scene_object_runs_hooks_in_frame_order()
    {
        using var host = GameHost.CreateHeadless();
        // Matches the physics step to the length of a frame, so that exactly one "physics" entry
        // falls in it.
        host.World.Clock.FixedDeltaTime = 1f / 60f;
        Recorder? r = null;
        host.World.CreateScene("Test", s => r = s.CreateObject("A").AddComponent<Recorder>());
        host.RunFrame();
        // The list is read before the host is disposed, so no disable or destroy entry is
        // expected.
        Assert.Equal(new[] { "create", "enable", "start", "physics", "update", "late" }, r!.Calls);
    }
}
