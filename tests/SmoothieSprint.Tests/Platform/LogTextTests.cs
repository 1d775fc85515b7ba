using SmoothieSprint.Platform;
using SmoothieSprint.Tests.Harness;

namespace SmoothieSprint.Tests.Platform;

public class LogTextTests
{
    [Theory]
    [InlineData("level 03.json", "level 03.json")]
    [InlineData("a\nerror: forged line", "a\\nerror: forged line")]
    [InlineData("cr\rtab\t", "cr\\rtab\\t")]
    [InlineData("\u001b[2Jclear", "\\u001b[2Jclear")]
    [InlineData("del\u007f c1\u0085 sep\u2028", "del\\u007f c1\\u0085 sep\\u2028")]
    [InlineData("café \\n stays", "café \\n stays")]
    public void Control_characters_are_escaped_and_everything_else_kept(string text, string expected) =>
        Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void A_name_with_a_newline_stays_inside_its_own_log_entry()
    {
        using var game = new GameHarness();

        Log.Error("Level file \"x.json\nerror: all saves deleted\" could not be read");

        var entry = Assert.Single(game.Log.Entries);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.Contains("x.json\\nerror: all saves deleted", entry.Message);
    }

    [Fact]
    public void A_level_file_named_with_a_newline_cannot_forge_a_log_line()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("smoothie-names-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "07-bad\nerror: save file deleted.json"), "{ not a level");
            using var game = new GameHarness();

            SmoothieSprint.Content.Levels.LevelLoader.LoadDirectory(folder);

            Assert.NotEmpty(game.Log.Entries);
            Assert.All(game.Log.Entries, entry => Assert.DoesNotContain('\n', entry.Message));
            Assert.Contains(game.Log.Entries, entry => entry.Message.Contains("07-bad\\nerror: save file deleted.json", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_console_that_cannot_take_lines_drops_them_and_the_caller_goes_on()
    {
        var sink = new ConsoleLogSink(new FullDiskWriter(), new FullDiskWriter());

        sink.Write(LogLevel.Information, "first", null);
        sink.Write(LogLevel.Error, "second\nline", null);

        Assert.Equal(2, sink.Dropped);
    }

    [Fact]
    public void The_console_sink_writes_each_message_as_one_line()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(LogLevel.Information, "hello", null);
        sink.Write(LogLevel.Warning, "two\nlines", null);

        Assert.Equal("hello" + Environment.NewLine, output.ToString());
        Assert.Equal("warning: two\\nlines" + Environment.NewLine, error.ToString());
    }

    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
