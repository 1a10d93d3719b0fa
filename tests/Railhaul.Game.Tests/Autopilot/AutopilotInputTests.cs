using Templates.ObjectPooling;
using GameCore.Cargo;
using GameCore.Content;
using GameCore.Stations.Common;
using System.Numerics;
using GameCore.Autopilot;
using GameCore.Player;
using Railhaul.Game.Tests.Train;
using Railhaul.Engine.Input;
using Railhaul.Engine.Splines;
using Railhaul.Engine.UI;

namespace Railhaul.Game.Tests.Autopilot;

public sealed class AutopilotInputTests
{
    /// <summary>
    /// The autopilot clicks where the button is on the screen, through the raw pointer: with another panel drawn over
    /// the button, the press lands on that panel, as a mouse click would.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void A_click_goes_to_whatever_is_on_top_at_the_button_s_rectangle(bool covered, int underClicks, int coverClicks)
    {
        using var game = new TestGame(1.0 / 60.0);
        var clicks = new Dictionary<string, int> { ["Under"] = 0, ["Cover"] = 0 };
        Button? target = null;
        game.Build(scene =>
        {
            var ui = new UiBuilder(scene);
            var low = ui.ScreenCanvas("Low", 0);
            target = ui.Button("Under", low.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), "Under", onClick: () => clicks["Under"]++);
            var high = ui.ScreenCanvas("High", 10);
            var cover = ui.Button("Cover", high.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400), "Cover", onClick: () => clicks["Cover"]++);
            cover.GameObject.SetActive(covered);
        });
        var pilot = new GameCore.Autopilot.Autopilot(game.World);
        game.Host.InputSources.Add(pilot);
        game.Frames(2);

        pilot.Click(target!);
        game.Frames(10);

        Assert.Equal(1, pilot.Clicks);
        Assert.Equal(underClicks, clicks["Under"]);
        Assert.Equal(coverClicks, clicks["Cover"]);
    }

    /// <summary>
    /// An interstitial is closed once its countdown allows: by the careful style at once, by the newcomer only after a
    /// human's reaction time (each seed its own, within the newcomer's range).
    /// </summary>
    [Theory]
    [InlineData(AutopilotStyle.Careful, 1, 0.0, 0.2)]
    [InlineData(AutopilotStyle.Newcomer, 1, 0.6, 1.5)]
    [InlineData(AutopilotStyle.Newcomer, 7, 0.6, 1.5)]
    public void An_interstitial_is_closed_after_the_style_s_reaction_time(AutopilotStyle style, int seed, double earliest, double latest)
    {
        using var sdk = new Ads.SdkFixture(frameSeconds: 1.0 / 60.0);
        var pilot = new GameCore.Autopilot.Autopilot(sdk.Game.World, style, seed);
        sdk.Game.Host.InputSources.Add(pilot);
        double? closedAt = null;
        Assert.True(sdk.Ads.ShowInterstitial(() => closedAt = sdk.RealTime, -1f, force: true));
        var closable = sdk.RealTime + sdk.Options.InterstitialSeconds;

        sdk.RunFor(sdk.Options.InterstitialSeconds + 3);

        Assert.NotNull(closedAt);
        Assert.InRange(closedAt!.Value - closable, earliest, latest);
    }

    /// <summary>
    /// The frames the game read come back from a recording exactly: pointer decimals, keys, each touch source, the
    /// taps shorter than a frame (a quick Esc, a quick click), the secondary button and the wheel.
    /// </summary>
    [Fact]
    public void A_recording_reads_back_the_frames_it_was_given()
    {
        using var folder = new TempFolder();
        var path = folder.File("session.rhi");
        var frames = new[]
        {
            default,
            default,
            new RawInput(true, false, new Vector2(0.1f, 719.99994f), new[] { Key.Space }, true),
            new RawInput(true, true, new Vector2(640.3333f, 360.6667f)),
            new RawInput(false, true, new Vector2(640.3333f, 360.6667f), new[] { Key.LeftControl, Key.U }),
            new RawInput(false, false, new Vector2(-3f, 1e-7f), new[] { Key.Escape }),
            new RawInput(false, false, new Vector2(10f, 20f), KeysTapped: new[] { Key.Escape, Key.F11 }),
            new RawInput(false, false, new Vector2(10f, 20f), PointerTapped: true, ButtonTapped: true),
            new RawInput(false, false, new Vector2(10f, 20f), SecondaryDown: true, Wheel: -1.5f),
            new RawInput(false, false, new Vector2(10f, 20f), SecondaryDown: true, Wheel: -1.5f),
        };
        var header = new InputRecordingHeader("1.2.3", -42, "Level_3", 60);
        using (var recorder = new InputRecorder(new StreamWriter(path), header))
        {
            for (var i = 0; i < frames.Length; i++)
            {
                Assert.Equal(frames[i], recorder.Next(i + 1, frames[i]));
            }
        }

        Assert.True(InputRecording.TryRead(path, out var read, out var replayed, out var error), error);

        Assert.Equal(header, read);
        Assert.Equal(frames.Length, replayed.Count);
        for (var i = 0; i < frames.Length; i++)
        {
            Assert.Equal(Flat(frames[i]), Flat(replayed[i]));
            Assert.Equal(frames[i].KeysDown ?? Array.Empty<Key>(), replayed[i].KeysDown ?? Array.Empty<Key>());
            Assert.Equal(frames[i].KeysTapped ?? Array.Empty<Key>(), replayed[i].KeysTapped ?? Array.Empty<Key>());
        }
    }

    /// <summary>Where the disk may refuse a recording: a line of frames, the flush of its end, the closing of the file.</summary>
    public static TheoryData<int, bool, bool> RefusedRecordings => new()
    {
        { 5, false, false },
        { int.MaxValue, true, false },
        { int.MaxValue, false, true },
    };

    [Theory]
    [MemberData(nameof(RefusedRecordings))]
    public void A_recording_the_disk_refuses_never_stops_the_game_and_says_why(int writesAllowed, bool flushFails, bool closeFails)
    {
        var recorder = new InputRecorder(new RefusingWriter(writesAllowed, flushFails, closeFails), new InputRecordingHeader("1.0.0", 1, null, 60));

        for (var i = 0; i < 10; i++)
        {
            var input = new RawInput(i % 2 == 0, false, new Vector2(i, i));
            Assert.Equal(input, recorder.Next(i + 1, input));
        }

        recorder.Close();
        recorder.Dispose();

        Assert.Equal("No space left on device", recorder.Failure);
        Assert.Equal(10, recorder.Frames);
    }

    /// <summary>A recording made before taps and the wheel were kept replays as it did.</summary>
    [Fact]
    public void A_first_version_recording_still_replays()
    {
        using var folder = new TempFolder();
        var path = folder.File("old.rhi");
        File.WriteAllText(path, "railhaul-input 1\ngame 1.0.0\nseed 5\nlevel Level_2\nfps 60\n2 tb 1.5 2 Space\n1 p 3 4 -\nend 3\n");

        Assert.True(InputRecording.TryRead(path, out var header, out var frames, out var error), error);

        Assert.Equal(new InputRecordingHeader("1.0.0", 5, "Level_2", 60), header);
        Assert.Equal(new[] { (true, false, true, new Vector2(1.5f, 2f)), (true, false, true, new Vector2(1.5f, 2f)), (false, true, false, new Vector2(3f, 4f)) }, frames.Select(f => (f.TouchDown, f.PointerDown, f.ButtonTouchDown, f.PointerPosition)));
        Assert.Equal(new[] { Key.Space }, frames[0].KeysDown);
        Assert.All(frames, f => Assert.Null(f.KeysTapped));
    }

    private static (bool, bool, bool, bool, bool, bool, Vector2, float) Flat(in RawInput input) =>
        (input.TouchDown, input.PointerDown, input.ButtonTouchDown, input.PointerTapped, input.ButtonTapped, input.SecondaryDown, input.PointerPosition, input.Wheel);

    public static TheoryData<string?, string> BadRecordings => new()
    {
        { null, "cannot be read" },
        { string.Empty, "is not a Railhaul input recording" },
        { "railhaul-input 3\ngame 1.0.0\nseed 1\nlevel -\nfps 60\nend 0\n", "format version 3" },
        { "railhaul-input 0\ngame 1.0.0\nseed 1\nlevel -\nfps 60\nend 0\n", "format version 0" },
        { "railhaul-input 1\ngame 1.0.0\nseed 1\n", "header is incomplete" },
        { "railhaul-input 1\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tb 0 0 Space\n", "truncated" },
        { "railhaul-input 1\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tb 0 0 Space\nend 4\n", "truncated" },
        { "railhaul-input 1\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tq 0 0 Space\nend 3\n", "damaged at line 6" },
        { "railhaul-input 1\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tb 0 0 Jump\nend 3\n", "damaged at line 6" },
        { "railhaul-input 1\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tP 0 0 Space\nend 3\n", "damaged at line 6" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tb 0 0 Space\nend 3\n", "damaged at line 6" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tb 0 0 Space Jump 0\nend 3\n", "damaged at line 6" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n3 tb 0 0 Space - NaN\nend 3\n", "damaged at line 6" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n10368001 - 0 0 - - 0\nend 10368001\n", "more than 10368000 frames (line 6)" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n2147483647 - 0 0 - - 0\n2147483647 - 0 0 - - 0\nend -2\n", "more than 10368000 frames (line 6)" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps 2000000000\n3 - 0 0 - - 0\nend 3\n", "gives 2000000000 frames a second" },
        { "railhaul-input 2\ngame 1.0.0\nseed 1\nlevel -\nfps -60\n3 - 0 0 - - 0\nend 3\n", "gives -60 frames a second" },
    };

    /// <summary>What may stand at a replay's path besides a file: each is refused before a byte is read.</summary>
    public static TheoryData<string, string> BadReplayPlaces => new()
    {
        { "a folder", "it is a folder, not a file" },
        { "an endless device", "it is a device or a pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(BadReplayPlaces))]
    public void A_folder_or_device_given_as_a_replay_is_refused_with_one_line(string what, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempFolder();
        var path = folder.File("session.rhi");
        if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        Assert.False(InputRecording.TryRead(path, out var header, out var frames, out var error));

        Assert.Null(header);
        Assert.Empty(frames);
        Assert.Equal($"The replay {path} cannot be read: {reason}.", error);
    }

    /// <summary>Long runs of equal frames read back frame by frame, each frame from its own run.</summary>
    [Fact]
    public void Runs_of_many_frames_read_back_frame_by_frame()
    {
        using var folder = new TempFolder();
        var path = folder.File("long.rhi");
        File.WriteAllText(path, "\uFEFFrailhaul-input 2\r\ngame 1.0.0\nseed 1\nlevel -\nfps 60\n5000000 - 1 1 - - 0\n1 p 2 2 - - 0\n5000000 b 3 3 - - 0\nend 10000001\n");

        Assert.True(InputRecording.TryRead(path, out _, out var frames, out var error), error);

        Assert.Equal(10_000_001, frames.Count);
        Assert.Equal(new[] { 1f, 1f, 2f, 3f, 3f }, new[] { 0, 4_999_999, 5_000_000, 5_000_001, 10_000_000 }.Select(i => frames[i].PointerPosition.X));
        Assert.True(frames[5_000_000].PointerDown);
        Assert.True(frames[10_000_000].ButtonTouchDown);
    }

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_missing_truncated_damaged_or_other_version_recording_is_refused_with_one_line(string? content, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("session.rhi");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        Assert.False(InputRecording.TryRead(path, out var header, out var frames, out var error));

        Assert.Null(header);
        Assert.Empty(frames);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The shipped level whose north junction leads onto an inner loop with stations: set to "Main line" ahead of the
    /// train while those stations have work, the autopilot throws it back with a click on the lever, and the train
    /// takes the branch.
    /// </summary>
    [Fact]
    public void The_autopilot_throws_a_junction_onto_a_branch_whose_stations_have_work()
    {
        using var run = LevelRun.Shipped("Level_2");
        var junction = run.Junction("NorthJunction").GetComponent<JunctionSwitch>()!;
        junction.SetRoute(1);
        var (pilot, onBranch) = DriveOnto(run, run.Spline("InnerLoop"), 60 * 60);

        Assert.True(onBranch, $"the train never took the inner loop; the junction is on route {junction.Route}, {pilot.Clicks} clicks");
        Assert.Equal(0, junction.Route);
        Assert.True(pilot.Clicks >= 1);
    }

    /// <summary>
    /// Level_2's inner loop (a quarry and a sawmill) once its stations are at their top level: it is still worth the
    /// detour while the sawmill's boards are wanted by an unfinished station (the town's site) and the train brings it
    /// logs; with every station but the main one finished nothing unfinished wants stone or boards, and the autopilot
    /// throws the junction the other way and drives past. The junction starts on the route not wanted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Central", "Town", "Market" }, true)]
    [InlineData(new[] { "Central", "Market" }, false)]
    public void The_autopilot_takes_a_finished_branch_only_while_its_goods_are_still_wanted(string[] unfinished, bool takesBranch)
    {
        using var run = LevelRun.Shipped("Level_2");
        run.Host.RunFrames(4);
        FinishEveryStationBut(run, unfinished);

        var junction = run.Junction("NorthJunction").GetComponent<JunctionSwitch>()!;
        junction.SetRoute(takesBranch ? 1 : 0);

        // Long enough to reach the junction once, not to come round to it again.
        var (_, onBranch) = DriveOnto(run, run.Spline("InnerLoop"), 60 * 75);

        Assert.Equal(takesBranch, onBranch);
        Assert.Equal(takesBranch ? 0 : 1, junction.Route);
    }

    /// <summary>
    /// Level_2 with every station but the main one finished and the train full of boards, which nothing unfinished
    /// takes: the outer loop's town and market are finished too, but the autopilot throws the east junction onto the
    /// outer loop to sell the boards, instead of going round for ever with a train nobody can serve.
    /// </summary>
    [Fact]
    public void A_train_clogged_with_goods_nobody_unfinished_takes_is_sent_to_the_seller()
    {
        using var run = LevelRun.Shipped("Level_2");
        run.Host.RunFrames(4);
        FinishEveryStationBut(run, "Central");
        foreach (var wagon in run.Wagons.Wagons)
        {
            var stack = wagon.GetStorageStack!;
            while (stack.GetCargo(false) is { } unit)
            {
                ObjectPooler.Instance.ReturnObject(unit.GameObject, unit.Name);
            }

            while (!stack.IsFull)
            {
                stack.AddCargo(ObjectPooler.Instance.SpawnObject(nameof(CargoType.Boards))!.GetComponent<CargoData>()!, false);
            }
        }

        var junction = run.Junction("EastJunction").GetComponent<JunctionSwitch>()!;
        junction.SetRoute(1);
        var (_, onBranch) = DriveOnto(run, run.Spline("OuterLoop"), 60 * 150);

        Assert.True(onBranch, $"the train never took the outer loop; the junction is on route {junction.Route}, the train carries {run.Wagons.GetCargoesCount()}");
    }

    /// <summary>
    /// The autopilot plays level after level for hours: once a level has ended nothing that outlives it — the
    /// autopilot (the junction it was about to throw), the managers' cached slots, the event hub — may hold that
    /// level's objects, or each ended level stays in memory until something happens to let go of it. Level_3, the
    /// next level here, has no lever.
    /// </summary>
    [Fact]
    public void An_ended_level_is_not_kept_alive_by_the_autopilot_or_the_managers()
    {
        using var run = LevelRun.Shipped("Level_2");
        var pilot = new GameCore.Autopilot.Autopilot(run.World);
        run.Host.InputSources.Add(pilot);
        var ended = ThrowNorthJunctionThenEndTheLevel(run);

        run.Host.RunFrames(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(ended.TryGetTarget(out _), "the ended level's junction is still alive");
        GC.KeepAlive(pilot);
    }

    // Plays until the autopilot has thrown Level_2's north junction, then replaces the level by an empty scene; a weak
    // reference to the junction (no strong one is left on this method's stack).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<JunctionSwitch> ThrowNorthJunctionThenEndTheLevel(LevelRun run)
    {
        var junction = run.Junction("NorthJunction").GetComponent<JunctionSwitch>()!;
        junction.SetRoute(1);
        for (var frame = 0; frame < 60 * 60 && junction.Route != 0; frame++)
        {
            run.Host.RunFrame();
        }

        Assert.Equal(0, junction.Route);

        // On to the next level, as a won level goes.
        LevelScenes.Register(run.World, LevelFile.Load(LevelCatalog.FileOf("Level_3")!).Level!);
        Assert.True(run.World.LoadScene("Level_3"));
        run.Host.RunFrame();
        Assert.Equal("Level_3", run.World.ActiveScene?.Name);
        return new WeakReference<JunctionSwitch>(junction);
    }

    // Lets the autopilot play until the locomotive is on the spline, or for at most the frames; whether it got there.
    private static (GameCore.Autopilot.Autopilot Pilot, bool Reached) DriveOnto(LevelRun run, Spline spline, int frames)
    {
        var pilot = new GameCore.Autopilot.Autopilot(run.World);
        run.Host.InputSources.Add(pilot);
        for (var frame = 0; frame < frames; frame++)
        {
            run.Host.RunFrame();
            if (run.Follower.Spline == spline)
            {
                return (pilot, true);
            }
        }

        return (pilot, false);
    }

    private static void FinishEveryStationBut(LevelRun run, params string[] unfinished)
    {
        foreach (var upgrade in run.World.FindObjectsOfType<UpgradeStationController>().Where(u => !unfinished.Contains(u.Name)))
        {
            while (upgrade.GetSaveStationController.GetStationSaveData.CurrentLevel < upgrade.GetMaxLevel)
            {
                upgrade.ForcedLevelUp();
            }
        }
    }

    /// <summary>A writer over a disk that refuses after a number of writes, at the flush, or at the closing.</summary>
    private sealed class RefusingWriter(int writesAllowed, bool flushFails, bool closeFails) : TextWriter
    {
        private int _writes;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => Count();

        public override void Write(string? value) => Count();

        public override void Flush()
        {
            if (flushFails)
            {
                throw new IOException("No space left on device");
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (closeFails)
            {
                throw new IOException("No space left on device");
            }

            base.Dispose(disposing);
        }

        private void Count()
        {
            if (++_writes > writesAllowed)
            {
                throw new IOException("No space left on device");
            }
        }
    }
}
