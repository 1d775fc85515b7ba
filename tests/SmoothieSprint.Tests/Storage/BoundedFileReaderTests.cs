/*
 * Checks that BoundedFileReader reads a regular file up to a byte limit and refuses whatever is
 * larger or not a regular file. Each test puts its file, link or pipe in a folder of its own and
 * checks the bytes read or the exception's type and details. The device and pipe tests need Linux
 * and return early elsewhere.
 */
using System.Diagnostics;
using System.Text;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Tests.Storage;

public sealed class BoundedFileReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from sharing
    /// files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smoothie-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(100_000)]
    public void A_regular_file_up_to_the_limit_is_read_whole(int size)
    {
        string path = Path.Combine(folder, "file.bin");
        var content = new byte[size];
        // Seeding with the size gives the same bytes on each run.
        new Random(size).NextBytes(content);
        File.WriteAllBytes(path, content);

        // The limit equals the file size, so this pins the limit as inclusive, even for an empty
        // file with limit 0.
        Assert.Equal(content, BoundedFileReader.ReadAllBytes(path, size));
    }

    [Fact]
    public void One_byte_over_the_limit_is_refused()
    {
        string path = Path.Combine(folder, "file.bin");
        File.WriteAllBytes(path, new byte[101]);

        var refused = Assert.Throws<FileTooLargeException>(() => BoundedFileReader.ReadAllBytes(path, 100));
        Assert.Equal(100, refused.LimitBytes);
    }

    [Fact]
    public void Text_is_decoded_without_its_byte_order_mark()
    {
        string path = Path.Combine(folder, "file.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);

        // The encoding is strict and throws on invalid bytes; the three mark bytes must be gone
        // from the text.
        Assert.Equal("hi", BoundedFileReader.ReadAllText(path, 10, new UTF8Encoding(false, true)));
    }

    [Fact]
    public void A_missing_file_and_a_folder_are_told_apart()
    {
        Assert.Throws<FileNotFoundException>(() => BoundedFileReader.ReadAllBytes(Path.Combine(folder, "gone"), 10));
        var refused = Assert.Throws<NotARegularFileException>(() => BoundedFileReader.ReadAllBytes(folder, 10));
        Assert.Equal("a folder", refused.Kind);
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused_without_reading_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string link = Path.Combine(folder, "zero.json");
        // /dev/zero never reaches an end, so the refusal has to come from what the link points to,
        // not from counting bytes.
        File.CreateSymbolicLink(link, "/dev/zero");

        var refused = Assert.Throws<NotARegularFileException>(() => BoundedFileReader.ReadAllBytes(link, 1024));
        Assert.Equal("a device", refused.Kind);
    }

    [Fact]
    public async Task A_pipe_is_refused_instead_of_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string pipe = Path.Combine(folder, "pipe.json");
        using (var make = Process.Start(new ProcessStartInfo("mkfifo", [pipe]) { UseShellExecute = false })!)
        {
            make.WaitForExit();
            Assert.Equal(0, make.ExitCode);
        }

        // Opening a pipe for reading normally waits for a writer, and none ever comes here.
        // Running the read as a task against a 10 second delay turns such a hang into a failed
        // test.
        var read = Task.Run(() => BoundedFileReader.ReadAllBytes(pipe, 1024));
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, "reading a pipe must not block");
        // WhenAny does not rethrow, so the refusal surfaces when the read itself is awaited.
        var refused = await Assert.ThrowsAsync<NotARegularFileException>(() => read);
        Assert.Equal("a pipe", refused.Kind);
    }
}
