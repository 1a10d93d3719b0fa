/*
 * Checks the exact order of hooks, routines and posted work across frames, for objects present at
 * scene load, instantiated mid-frame and destroyed mid-frame. Each scenario sets up scenes whose
 * Probe components write "frame:label.hook" lines to one shared HookLog, then the host runs the
 * given number of frames and the whole log is compared. Frame 0 covers what happens during setup,
 * before the first frame runs. Scenes are filled in a fixed order, because objects created earlier
 * get their hooks earlier.
 */
using System.Collections;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Hosting;

public class FrameOrderTests
{
    public static TheoryData<string, int, string[]> Cases => new()
    {
        {
            // The old scene goes before the new one is created; routines and posted work run at their steps.
            "present at scene load", 2, new[]
            {
                "0:Old.create", "0:Old.enable",
                "1:Old.disable", "1:Old.destroy", "1:A.create", "1:A.enable", "1:A.start",
                "1:A.physics", "1:R.physics", "1:A.update", "1:post", "1:A.late", "1:R.endOfFrame",
                "2:A.physics", "2:R.physics", "2:A.update", "2:R.frame", "2:A.late", "2:R.endOfFrame",
            }
        },
        {
            // Created and enabled at once; first frame hook and the per-frame hooks from the next frame.
            "instantiated mid-frame", 2, new[]
            {
                "0:A.create", "0:A.enable",
                "1:A.start", "1:A.physics", "1:A.update", "1:B.create", "1:B.enable", "1:A.late",
                "2:B.start", "2:A.physics", "2:B.physics", "2:A.update", "2:B.update", "2:A.late", "2:B.late",
            }
        },
        {
            // Still updated for the rest of the frame, removed at its end.
            "destroyed mid-frame", 3, new[]
            {
                "0:A.create", "0:A.enable", "0:B.create", "0:B.enable",
                "1:A.start", "1:B.start", "1:A.physics", "1:B.physics", "1:A.update", "1:B.update", "1:A.late", "1:B.late",
                "2:A.physics", "2:B.physics", "2:A.update", "2:B.update", "2:A.late", "2:B.late", "2:B.disable", "2:B.destroy",
                "3:A.physics", "3:A.update", "3:A.late",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_frame_order(string scenario, int frames, string[] expected)
    {
        using var host = GameHost.CreateHeadless();
        var world = host.World;
        // One physics step per headless frame.
        world.Clock.FixedDeltaTime = (float)host.Options.HeadlessFrameSeconds;
        // One log for all probes, so that the lines show the order between objects and not just
        // within each.
        var log = new HookLog();

        switch (scenario)
        {
            case "present at scene load":
                world.CreateScene("Start", s => AddProbe(s, "Old", log));
                world.Scenes.Register("Level", s =>
                {
                    var a = AddProbe(s, "A", log);
                    a.GameObject.AddComponent<RoutineProbe>().Sink = log;
                });
                // The load is only requested here. The switch happens in frame 1, which is why Old
                // is disabled and destroyed under "1:" and not "0:".
                world.LoadScene("Level");
                break;
            case "instantiated mid-frame":
                // The template belongs to no scene and logs nothing itself: B.create appears once,
                // in frame 1, when the copy is made. The copy takes over the label and the sink.
                var template = new GameObject("B");
                var b = template.AddComponent<Probe>();
                (b.Label, b.Sink) = ("B", log);
                world.CreateScene("Level", s => AddProbe(s, "A", log).DuringUpdate = a =>
                {
                    // Without this check A would make another copy on every update.
                    if (world.Clock.FrameCount == 1)
                    {
                        world.Instantiate(template);
                    }
                });
                break;
            case "destroyed mid-frame":
                // Declared outside the scene callback because A's update refers to it before B
                // exists. It is set by the time frame 2 runs.
                Probe? victim = null;
                world.CreateScene("Level", s =>
                {
                    AddProbe(s, "A", log).DuringUpdate = _ =>
                    {
                        if (world.Clock.FrameCount == 2)
                        {
                            world.Destroy(victim!.GameObject);
                            // Destroy only marks the object. A updates before B, so the log can
                            // show B still getting its update and late hooks in this frame, then
                            // disable and destroy.
                            Assert.True(victim.IsAlive());
                        }
                    };
                    victim = AddProbe(s, "B", log);
                });
                break;
        }

        host.RunFrames(frames);

        Assert.Equal(expected, log.Lines);
    }

    private static Probe AddProbe(Scene scene, string label, HookLog log)
    {
        var probe = scene.CreateObject(label).AddComponent<Probe>();
        (probe.Label, probe.Sink) = (label, log);
        return probe;
    }

    /// <summary>Starts one endless routine per wait kind on its first frame, and posts one piece of main-thread work.</summary>
    private sealed class RoutineProbe : Component
    {
        public HookLog? Sink;

        protected internal override void OnStart()
        {
            StartRoutine(Loop(null, "frame"));
            StartRoutine(Loop(Wait.EndOfFrame, "endOfFrame"));
            StartRoutine(Loop(Wait.PhysicsStep, "physics"));
            // Posted from the start hook but not run inside it: "1:post" comes after the updates
            // of frame 1 and before the late hooks.
            SynchronizationContext.Current!.Post(_ => Sink!.Lines.Add($"{World.Clock.FrameCount}:post"), null);
        }

        private IEnumerator Loop(Wait? wait, string what)
        {
            while (true)
            {
                // Waiting comes before logging, so starting a routine writes nothing. A null wait
                // resumes in the next frame, so "R.frame" first appears in frame 2, while the
                // physics and end-of-frame waits already resume in frame 1.
                yield return wait;
                Sink!.Add(World, "R", what);
            }
        }
    }
}
