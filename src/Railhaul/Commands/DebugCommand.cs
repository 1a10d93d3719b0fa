using System.CommandLine;
using System.Globalization;
using GameCore.Content;
using Railhaul.Diagnostics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using GameCore.Backends;

namespace Railhaul.Commands;

/// <summary>
/// <c>railhaul debug …</c>: hidden diagnostic runs through the real window, for developers and the window
/// tests. <c>ui-showcase</c> opens the showcase scene and can click its button with a scripted pointer;
/// <c>paused</c> opens the game and presses Esc, to look at the pause overlay; <c>stations</c> sets the
/// station buildings side by side; <c>drive</c> holds the drive every frame and prints the frame rate and what the whole process allocated, to
/// measure a level in play.
/// </summary>
public static class DebugCommand
{
    // The scripted click: pressed on these frames, released on the next; late enough for the layout to settle.
    private const int ClickFrame = 20;
    private const int EscapeFrame = 5;

    // By then the train has been round the longest shipped level once at a software renderer's frame rate, and the
    // lists of what is in view and the level's pools have grown to what the level needs.
    private const int AllocationWarmFrames = 2400;

    public static Command Create(GlobalOptions globals)
    {
        var debug = new Command("debug", "Diagnostic runs for developers.") { Hidden = true };

        var click = new Option<bool>("--click") { Description = "Click the showcase button with a scripted pointer." };
        var showcase = new Command("ui-showcase", "Show meshes, a world panel and a screen panel; report the button's clicks and the label's rectangle.");
        showcase.Options.Add(click);
        showcase.SetAction(parse => ShowUi(globals.Read(parse), parse.GetValue(click)));
        debug.Subcommands.Add(showcase);

        var paused = new Command("paused", "Open the game and press Esc, to show the pause overlay.");
        paused.SetAction(parse => PlayCommand.Play(globals.Read(parse), started: host => Script(host, frame => frame == EscapeFrame ? new RawInput(false, false, default, new[] { Key.Escape }) : Idle)));
        debug.Subcommands.Add(paused);

        var model = new Option<StationModel?>("--model") { Description = "Show this kind at each of its levels beside its construction site." };
        var level = new Option<int>("--station-level") { Description = "Show every kind at this level (1 to 3).", DefaultValueFactory = _ => StationGalleryScene.TopLevel };
        var stations = new Command("stations", "Show the station buildings side by side with the level-up and sale effects playing over them.");
        stations.Options.Add(model);
        stations.Options.Add(level);
        stations.SetAction(parse => PlayCommand.Play(globals.Read(parse), StationGalleryScene.SceneName(parse.GetValue(model), parse.GetValue(level))));
        debug.Subcommands.Add(stations);

        var drive = new Command("drive", "Open the game with the drive held every frame and ads off in the data folder; report the frame rate.");
        drive.SetAction(parse => Drive(globals.Read(parse)));
        debug.Subcommands.Add(drive);
        return debug;
    }

    private static RawInput Idle => default;

    // The train runs at full speed through every station (a held drive never stops in one), as in a long play.
    private static int Drive(RunSettings settings)
    {
        long firstFrame = 0;
        var allocation = new ProcessAllocationMeter(AllocationWarmFrames);
        return PlayCommand.Play(
            settings,
            started: host =>
            {
                // A scripted player cannot close an interstitial, which would stop the train until it is closed.
                host.World.Services.Require<IPreferenceStore>().SetInt(LocalAdsService.AdsOnKey, 0);
                host.Log.AddSink(allocation);
                Script(host, frame =>
                {
                    allocation.OnFrame(frame);
                    if (frame == 2)
                    {
                        firstFrame = host.World.TimeProvider.GetTimestamp();
                    }

                    return new RawInput(true, false, default);
                });
            },
            finished: host =>
            {
                var seconds = host.World.TimeProvider.GetElapsedTime(firstFrame).TotalSeconds;
                var frames = host.Clock.FrameCount - 1;
                var drawn = host.Backend is RaylibBackend window ? window.LastObjectsDrawn : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drive: {host.World.ActiveSceneName}, {frames} frames in {seconds:0.00} s after the first, {frames / seconds:0.0} fps; {drawn} renderers drawn in the last frame"));
                if (frames > AllocationWarmFrames)
                {
                    Console.WriteLine("drive: " + allocation.Report());
                }
                return ExitCodes.Ok;
            });
    }

    private static int ShowUi(RunSettings settings, bool click) =>
        PlayCommand.Play(
            settings,
            UiShowcaseScene.Name,
            started: host =>
            {
                if (click)
                {
                    Script(host, frame => ClickAt(host, frame));
                }
            },
            finished: Report);

    private static RawInput ClickAt(GameHost host, int frame)
    {
        if (frame < ClickFrame || frame > ClickFrame + 2 || host.World.FindObjectOfType<UiShowcase>()?.Button is not { } button)
        {
            return Idle;
        }

        var target = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        var down = frame < ClickFrame + 2;
        return new RawInput(down, down, target);
    }

    private static void Script(GameHost host, Func<int, RawInput> script)
    {
        if (host.Backend is RaylibBackend window)
        {
            window.ScriptedInput = frame => script(frame);
        }
    }

    // One line the window tests read: the clicks seen and the label's and the radial fill's rectangles in screen pixels.
    private static int Report(GameHost host)
    {
        if (host.World.FindObjectOfType<UiShowcase>() is not { Label: { } label, RadialFill: { } radial } showcase)
        {
            Console.Error.WriteLine("The showcase scene was not built.");
            return ExitCodes.Failed;
        }

        var l = label.GetComponent<RectTransform>()!.ScreenRect;
        var r = radial.GetComponent<RectTransform>()!.ScreenRect;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui-showcase: clicks {showcase.Clicks}; label {l.X:0} {l.Y:0} {l.Width:0} {l.Height:0}; radial {r.X:0} {r.Y:0} {r.Width:0} {r.Height:0}"));
        return ExitCodes.Ok;
    }
}
