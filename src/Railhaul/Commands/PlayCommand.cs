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
        command.SetAction(parse => Play(globals.Read(parse)));
        return command;
    }

    public static int Play(RunSettings settings)
    {
        if (!settings.Headless && !RaylibBackend.HasDisplay())
        {
            Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless to play without a window.");
            return ExitCodes.Failed;
        }

        if (!settings.DataFolder.TryEnsure(out var error))
        {
            Console.Error.WriteLine($"The data folder {settings.DataFolder} cannot be created: {error}");
            return ExitCodes.Failed;
        }

        // The level is read before the window opens, so a bad file is reported without one.
        var choice = GameStartup.ChooseLevel(settings, Console.Error, out var level);
        if (choice != ExitCodes.Ok)
        {
            return choice;
        }

        var catalogueChoice = GameStartup.ChooseCatalogue(Console.Error, out var catalogue);
        if (catalogueChoice != ExitCodes.Ok)
        {
            return catalogueChoice;
        }

        IPlatformBackend backend = settings.Headless ? new HeadlessBackend() : new RaylibBackend();
        GameHost host;
        try
        {
            host = new GameHost(backend, new GameHostOptions
            {
                Seed = settings.Seed ?? Environment.TickCount,
                DataFolder = settings.DataFolder,
                LogSinks = new ILogSink[] { new ConsoleLogSink(LogLevel.Warning) },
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
            return Run(host, settings, level, catalogue);
        }
        catch (MissingContentException ex)
        {
            // Content is first needed while the first scene is built and drawn: one line, no stack trace.
            Console.Error.WriteLine(ex.Message);
            host.Shutdown();
            return ExitCodes.Failed;
        }
    }

    private static int Run(GameHost host, RunSettings settings, LevelDefinition? level, ItemCatalogue? catalogue)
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

        var startup = GameStartup.Start(host, level, catalogue);
        if (startup != ExitCodes.Ok)
        {
            host.Shutdown();
            GameStartup.Stop(host);
            return startup;
        }

        host.Run(settings.Frames);
        if (settings.Screenshot is { } path && !host.TakeScreenshot(path))
        {
            Console.Error.WriteLine(settings.Headless
                ? "A headless run draws nothing, so no screenshot was written."
                : $"The screenshot {path} could not be written.");
            host.Shutdown();
            GameStartup.Stop(host);
            return ExitCodes.Failed;
        }

        host.Shutdown();
        GameStartup.Stop(host);
        return ExitCodes.Ok;
    }
}
