/*
 * Checks what the desktop host says when no display can be reached. Most tests call the check
 * directly with a lookup function in place of the real environment variables, so they do not
 * depend on the machine's own display. The last one starts the built host as a child process and
 * looks at its exit code and output.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using SmoothieSprint.Desktop;

namespace SmoothieSprint.Tests.Desktop;

public class DisplayCheckTests
{
    [LinuxFact]
    public void Without_any_display_the_check_names_the_problem_in_one_line()
    {
        string? problem = DisplayCheck.Problem(static _ => null);

        Assert.NotNull(problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Contains("DISPLAY", problem);
    }

    [LinuxFact]
    public void A_display_that_does_not_answer_is_named()
    {
        // Only DISPLAY has a value here, and it names a display number that no server is expected
        // to answer on.
        string? problem = DisplayCheck.Problem(static name => name == "DISPLAY" ? ":987" : null);

        // Without the X library there is nothing to ask, and the window is left to try.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            Assert.Null(problem);
            return;
        }

        NativeLibrary.Free(library);
        Assert.NotNull(problem);
        Assert.Contains("\":987\"", problem);
    }

    [LinuxFact]
    public void A_check_that_finds_no_display_holds_no_connection()
    {
        string? missing = DisplayCheck.Problem(static _ => null, out var heldMissing);
        // The out value is the connection the check keeps open; both failing cases must leave it
        // null, whether or not a problem was reported.
        string? silent = DisplayCheck.Problem(static name => name == "DISPLAY" ? ":987" : null, out var heldSilent);

        Assert.NotNull(missing);
        Assert.Null(heldMissing);
        Assert.Null(heldSilent);
        if (silent == null)
        {
            // Without the X library the window is left to try, and nothing was opened.
            Assert.False(NativeLibrary.TryLoad("libX11.so.6", out _));
        }
    }

    [LinuxFact]
    public void The_game_without_a_display_says_so_in_one_line_and_exits_with_1()
    {
        string host = typeof(HostCommandLine).Assembly.Location;
        // A fresh GUID in the name keeps parallel or repeated runs from sharing a data folder.
        string data = Path.Combine(Path.GetTempPath(), "ss-nodisplay-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(host);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        // The child inherits this process's environment, so both variables are removed to make it
        // displayless even on a desktop machine.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)));

            Assert.Equal(1, process.ExitCode);
            // Both streams are joined before counting, so the single line may come from either,
            // and a stack trace would fail the test.
            Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("display", output, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            // The host may exit before it creates the folder, and deleting a missing one would
            // throw.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
