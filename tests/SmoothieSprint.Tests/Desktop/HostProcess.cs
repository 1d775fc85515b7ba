using System.Diagnostics;

namespace SmoothieSprint.Tests.Desktop;

/// <summary>Runs the built desktop host through the shell, so a test can point its output anywhere.</summary>
public static class HostProcess
{
    /// <summary>The shell command that starts the host, for use inside a longer command line.</summary>
    public static string Command => "dotnet '" + typeof(SmoothieSprint.Desktop.HostCommandLine).Assembly.Location + "'";

    /// <summary>Runs a shell command line; returns its exit code and what it printed.</summary>
    public static (int Exit, string Output) Shell(string commandLine, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(commandLine);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"\"{commandLine}\" did not finish within {timeoutSeconds} s.");
        }

        return (process.ExitCode, output.Result + error.Result);
    }
}
