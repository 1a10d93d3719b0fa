/*
 * Starts the built program as a child process, so tests see what a user's shell would: an exit
 * code and two output streams. Run does the work; RunOnOwnDisplay only puts the virtual display
 * runner in front of the command. The program is looked up in the source tree from the test's own
 * output folder, and it must have been built beforehand.
 */
using System.Diagnostics;

namespace Railhaul.Window.Tests;

/// <summary>Runs the built game program (railhaul.dll) and collects its exit code and output.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// Tests pass this text as their assertion message, so a failure shows what the program
        /// printed.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{StdOut}\nstderr:\n{StdErr}";
    }

    /// <summary>The program built beside these tests, in the same configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            // tests/Railhaul.Window.Tests/bin/<configuration>/<framework>/
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here;
            // Climbs until the folder with the solution file is found; above the drive's root
            // Parent is null, which ends the loop.
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Railhaul.sln")))
            {
                root = root.Parent;
            }

            if (root is null)
            {
                throw new InvalidOperationException($"No Railhaul.sln above {AppContext.BaseDirectory}.");
            }

            // Tests running from bin/Debug/<framework> get the program from
            // src/Railhaul/bin/Debug/<framework>, so both come from the same kind of build.
            var path = Path.Combine(root.FullName, "src", "Railhaul", "bin", configuration, framework, "railhaul.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("The game program is not built.", path);
        }
    }

    /// <summary>The virtual display runner, when installed: each program run through it gets an X server of its own.</summary>
    public static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "xvfb-run"))
        .FirstOrDefault(File.Exists);

    /// <summary>Runs the program on a new virtual display of its own (see <see cref="XvfbRun"/>), which it is the first client of.</summary>
    public static Result RunOnOwnDisplay(IEnumerable<string> args, int timeoutSeconds = 120) =>
        Run(args, timeoutSeconds: timeoutSeconds, prefix: new[] { XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed."), "-a", "-s", "-screen 0 1920x1080x24", "dotnet" });

    /// <summary>
    /// The first word of the prefix replaces dotnet as the executable and the rest go before the
    /// program's path, so a prefix has to end with dotnet itself.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 120, IReadOnlyList<string>? prefix = null)
    {
        var info = new ProcessStartInfo(prefix?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var word in prefix?.Skip(1) ?? Enumerable.Empty<string>())
        {
            // Each entry stays one argument, so the screen setting with its spaces needs no
            // quoting.
            info.ArgumentList.Add(word);
        }

        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (withoutDisplay)
        {
            // Only the child's copy of the environment changes; the test process keeps its
            // display.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // child that filled a pipe would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed because behind a prefix the game is a descendant of the
            // started process.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"railhaul {string.Join(' ', args)} did not finish in {timeoutSeconds} s.");
        }

        return new Result(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
