/*
 * Starts the built desktop host as a child process under xvfb-run, for tests that need a window.
 * Path is searched for once, when the class is first used; if it is null, XvfbFact skips its tests
 * and Host throws.
 */
using System.Diagnostics;

namespace SmoothieSprint.Tests.Desktop;

public static class XvfbRun
{
    public static string? Path { get; } = Find();

    /// <summary>Runs the built desktop host in a virtual display; returns its exit code and output.</summary>
    public static (int Exit, string Output) Host(params string[] hostArguments)
    {
        string host = typeof(SmoothieSprint.Desktop.HostCommandLine).Assembly.Location;
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("xvfb-run is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -a picks a free display number, and -s takes the next element whole as the X server's
        // arguments. The host is a managed assembly, so dotnet runs it.
        foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", host })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var argument in hostArguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe would block the host until the
        // timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // xvfb-run has children of its own, which would outlive a kill of the parent alone.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop host did not finish within three minutes.");
        }

        return (process.ExitCode, output.Result + error.Result);
    }

    private static string? Find()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            // An empty PATH entry would make the name relative to the current directory, so it is
            // passed over.
            if (folder.Length > 0 && File.Exists(System.IO.Path.Combine(folder, "xvfb-run")))
            {
                return System.IO.Path.Combine(folder, "xvfb-run");
            }
        }

        return null;
    }
}
