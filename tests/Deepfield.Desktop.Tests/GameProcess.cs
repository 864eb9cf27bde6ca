/*
 * Starts the game's own assembly as a child process and returns its exit code and filtered error
 * output. Headless and Windowed both build their arguments through DotnetArgs and end in Run;
 * Windowed goes by way of xvfb-run when DISPLAY is unset or empty. Run keeps the time limit and
 * fails the calling test when it is passed.
 */
using System.Diagnostics;

namespace Deepfield.Desktop.Tests;

/// <summary>Runs the real executable built next to the tests: headless, or in a real window (under a virtual display when there is none).</summary>
internal static class GameProcess
{
    public static (int Exit, string Output) Headless(IEnumerable<string> args, TimeSpan timeout) => Run(DotnetArgs(["--headless", .. args]), timeout);

    /// <summary>Runs in a window, with <paramref name="environment"/> added to the game's environment.</summary>
    public static (int Exit, string Output) Windowed(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dotnet = DotnetArgs(args);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Run(dotnet, timeout, environment: environment);
        if (!OnPath("xvfb-run"))
            Assert.Fail("there is no display and no xvfb-run: install xvfb, xauth and Mesa's GL drivers (libgl1-mesa-dri libglx-mesa0 libgl1) to run the window test");
        // Here xvfb-run is the program, so dotnet moves into the arguments as the command to run.
        // The -a option picks a free display number, so runs side by side do not collide.
        return Run(["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. dotnet], timeout, "xvfb-run", environment);
    }

    public static List<string> DotnetArgs(IEnumerable<string> args) => [Executable(), .. args];

    private static string Executable()
    {
        // The runtime configuration is checked as well, because dotnet needs it beside the
        // assembly to start the application.
        var local = Path.Combine(AppContext.BaseDirectory, "Deepfield.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Deepfield.runtimeconfig.json"))) return local;
        throw new FileNotFoundException("the Deepfield executable was not built next to the tests", local);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Runs to the end; returns the exit code and the error output without the sound library's complaints about a missing device.</summary>
    public static (int Exit, string Output) Run(List<string> args, TimeSpan timeout, string program = "dotnet",
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        // Both pipes are read while the process runs. A child that fills an unread pipe blocks on
        // its write, and would then never exit before the timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The game may be a grandchild under xvfb-run, so the whole tree is killed and not
            // just the process started here.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not quit within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        var errors = stderr.Result;
        _ = stdout.Result;
        return (p.ExitCode, string.Join('\n', errors.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.Contains("AUDIO:", StringComparison.Ordinal))));
    }
}
