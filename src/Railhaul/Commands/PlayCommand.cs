using GameCore.Content;
using System.CommandLine;
using System.Runtime.InteropServices;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Storage;

namespace Railhaul.Commands;

/// <summary><c>railhaul</c> and <c>railhaul play</c>: run the game in a window, or headless.</summary>
public static class PlayCommand
{
    public static Command Create(GlobalOptions globals)
    {
        var command = new Command("play", "Play the game (the default when no command is given).");
        var press = EditCommand.PressOption();
        command.Options.Add(press);
        command.SetAction(parse =>
        {
            if (!ScriptedKeys.TryParse(parse.GetValue(press), out var keys, out var error))
            {
                Console.Error.WriteLine(error);
                return ExitCodes.Usage;
            }

            return Play(globals.Read(parse), started: keys.Count == 0 ? null : host => keys.Install(host));
        });
        return command;
    }

    /// <param name="settings">The global options of the run.</param>
    /// <param name="firstScene">The scene to open; by default the game's first scene.</param>
    /// <param name="started">Runs once the start-up is done, before the first frame (diagnostic runs script their input here).</param>
    /// <param name="finished">Runs after the last frame and its screenshot, before the host shuts down; its result is the exit code.</param>
    public static int Play(RunSettings settings, string? firstScene = null, Action<GameHost>? started = null, Func<GameHost, int>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.Headless && !RaylibBackend.HasDisplay())
        {
            Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless to play without a window.");
            return ExitCodes.Failed;
        }

        // Everything the command line names is checked before the data folder is made, so a bad run writes nothing.
        var planned = AutoplaySession.Check(settings, Console.Error, out var plan);
        if (planned != ExitCodes.Ok)
        {
            return planned;
        }

        settings = AutoplaySession.Apply(settings, plan, settings.Seed ?? Environment.TickCount);

        // The levels are read before the window opens, so a bad file is reported without one.
        LevelDefinition? level = null;
        QueuedLevels? queued = null;
        if (firstScene is null)
        {
            var choice = GameStartup.ChooseLevel(settings, Console.Error, out level);
            if (choice == ExitCodes.Ok)
            {
                choice = GameStartup.ChooseQueue(Console.Error, out queued);
            }

            if (choice != ExitCodes.Ok)
            {
                return choice;
            }
        }

        if (!settings.DataFolder.TryEnsure(out var error))
        {
            Console.Error.WriteLine($"The data folder {settings.DataFolder} cannot be created: {error}");
            return ExitCodes.Failed;
        }

        IPlatformBackend backend;
        if (settings.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var window = new RaylibBackend(settings.ContentDir);
            try
            {
                // Before the window opens, so a broken install shows one line and no flash of a window.
                GameStartup.CheckContent(window.ContentRoot);
            }
            catch (MissingContentException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return ExitCodes.Failed;
            }

            backend = window;
        }

        var catalogueChoice = GameStartup.ChooseCatalogue(Console.Error, out var catalogue);
        if (catalogueChoice != ExitCodes.Ok)
        {
            return catalogueChoice;
        }

        GameHost host;
        var errors = new ErrorCounter();
        try
        {
            host = new GameHost(backend, new GameHostOptions
            {
                Seed = settings.Seed!.Value,
                DataFolder = settings.DataFolder,
                LogSinks = new ILogSink[] { new ConsoleLogSink(LogLevel.Warning), errors },
                HeadlessFrameSeconds = plan?.ReplayHeader is { } header ? 1.0 / header.FrameRate : 1.0 / 60.0,
            });
        }
        catch (Exception ex) when (ex is WindowUnavailableException or MissingContentException)
        {
            backend.Dispose();
            Console.Error.WriteLine(ex.Message);
            return ExitCodes.Failed;
        }

        using var owned = host;
        try
        {
            return Run(host, settings, level, queued, catalogue, firstScene, started, finished, plan, errors);
        }
        catch (MissingContentException ex)
        {
            // Content is first needed at start-up and while the first scene is built and drawn: one line, no stack trace.
            Console.Error.WriteLine(ex.Message);
            host.Shutdown();
            GameStartup.Stop(host);
            return ExitCodes.Failed;
        }
    }

    private static int Run(GameHost host, RunSettings settings, LevelDefinition? level, QueuedLevels? queued, ItemCatalogue? catalogue, string? firstScene, Action<GameHost>? started, Func<GameHost, int>? finished, AutoplayPlan? plan, ErrorCounter errors)
    {
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            host.Quit();
        });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx =>
        {
            ctx.Cancel = true;
            host.Quit();
        });

        var startup = GameStartup.Start(host, level, catalogue, firstScene, settings.Cheats, queued, settings.LevelFile, settings.ContentDir);
        if (startup != ExitCodes.Ok)
        {
            host.Shutdown();
            GameStartup.Stop(host);
            return startup;
        }

        started?.Invoke(host);
        AutoplaySession? session;
        try
        {
            session = plan is null ? null : AutoplaySession.Start(host, plan, settings, Console.Out);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The recording {plan!.Record} cannot be written: {ex.Message}");
            host.Shutdown();
            GameStartup.Stop(host);
            return ExitCodes.Failed;
        }

        using var ownedSession = session;
        host.Run(session is null ? settings.Frames : session.MaxFrames);
        if (settings.Screenshot is { } path && !host.TakeScreenshot(path))
        {
            Console.Error.WriteLine(settings.Headless
                ? "A headless run draws nothing, so no screenshot was written."
                : $"The screenshot {path} could not be written.");
            host.Shutdown();
            GameStartup.Stop(host);
            return ExitCodes.Failed;
        }

        var code = finished?.Invoke(host) ?? ExitCodes.Ok;
        var windowClosed = host.Backend.CloseRequested;
        host.Shutdown();
        GameStartup.Stop(host);
        if (session is not null && code == ExitCodes.Ok)
        {
            // After the shutdown, whose destroy hooks write the last save and may still log.
            code = session.Finish(errors.Errors, windowClosed);
        }

        return code;
    }
}
