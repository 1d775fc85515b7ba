/*
 * Checks that FileStorage reads and writes files inside one folder, replaces them whole and
 * refuses paths that lead out. Tests work on a temporary folder and look at the disk directly as
 * well as through the storage, so leftovers and encoding show up. FailingHalfwayStorage stands in
 * for a full disk to show that the old file outlives a broken write. Storage paths may start with
 * a slash, which means the storage folder, not the root of the disk.
 */
using System.Text;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Tests.Storage;

public sealed class FileStorageTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writes_utf8_without_a_byte_order_mark_and_reads_it_back()
    {
        var storage = new FileStorage(folder.Path);

        storage.WriteAllText("/playerData.json", "{ \"name\": \"Açaí\" }");

        var bytes = File.ReadAllBytes(folder.File("playerData.json"));
        // 0xEF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("{ \"name\": \"Açaí\" }", Encoding.UTF8.GetString(bytes));
        Assert.Equal("{ \"name\": \"Açaí\" }", storage.ReadAllText("/playerData.json"));
        Assert.True(storage.Exists("playerData.json"));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        var storage = new FileStorage(folder.Path);
        // The first text is much longer than the second, so writing over it in place without
        // cutting it would leave a tail of x behind.
        storage.WriteAllText("/save.json", new string('x', 500));

        storage.WriteAllText("/save.json", "short");

        Assert.Equal("short", storage.ReadAllText("/save.json"));
        Assert.Equal(new[] { "save.json" }, folder.FileNames());
    }

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_whole()
    {
        var storage = new FailingHalfwayStorage(folder.Path);
        storage.WriteAllText("/save.json", "old and good");
        // Set after the first write, so the good file lands and just the next write breaks. Of its
        // 34 bytes 17 are written before the exception.
        storage.FailuresLeft = 1;

        Assert.Throws<IOException>(() => storage.WriteAllText("/save.json", "new content that never fully lands"));

        Assert.Equal("old and good", storage.ReadAllText("/save.json"));
        // The half-written temporary file must be gone too, not merely the old file kept.
        Assert.Equal(new[] { "save.json" }, folder.FileNames());
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_cleared_when_the_folder_is_opened()
    {
        File.WriteAllText(folder.File("save.json"), "last good");
        // The name has the shape of a temporary file: the target's name, a random part and
        // ".saving". Nothing but the constructor runs before the folder is checked, so opening it
        // does the clearing.
        File.WriteAllText(folder.File("save.json.0123abcd" + ".saving"), "{ torn");

        var storage = new FileStorage(folder.Path);

        Assert.Equal(new[] { "save.json" }, folder.FileNames());
        Assert.Equal("last good", storage.ReadAllText("/save.json"));
    }

    [Fact]
    public void Opening_a_folder_that_does_not_exist_creates_it()
    {
        var nested = folder.File("a/b");

        // Neither a nor a/b exists yet, so the parent folder has to be made as well.
        var storage = new FileStorage(nested);
        storage.WriteAllText("/f.txt", "x");

        Assert.True(File.Exists(Path.Combine(nested, "f.txt")));
    }

    [Fact]
    public void Delete_removes_the_file_and_ignores_a_missing_one()
    {
        var storage = new FileStorage(folder.Path);
        storage.WriteAllText("/f.txt", "x");

        storage.Delete("/f.txt");
        // The second call finds nothing to delete and must not throw.
        storage.Delete("/f.txt");

        Assert.False(storage.Exists("/f.txt"));
    }

    [Fact]
    public void Moving_aside_never_overwrites_an_existing_file()
    {
        var storage = new FileStorage(folder.Path);
        storage.WriteAllText("/a.json", "a");
        storage.WriteAllText("/b.json", "b");

        Assert.Throws<IOException>(() => storage.MoveAside("/a.json", "/b.json"));

        // The target keeps its content; replacing it could destroy a file kept aside earlier.
        Assert.Equal("b", storage.ReadAllText("/b.json"));
    }

    [Fact]
    public void Keeping_aside_twice_in_the_same_second_keeps_both_files()
    {
        var storage = new FileStorage(folder.Path);
        var now = new DateTime(2026, 12, 23, 5, 15, 0);
        storage.WriteAllText("/playerData.json", "first");
        var first = storage.KeepAside("/playerData.json", "corrupt", now);
        storage.WriteAllText("/playerData.json", "second");

        // The same moment gives the same stamped name, which is taken, so a "-2" goes before the
        // extension. KeepAside returns the name it used, and callers need that to find the file.
        var second = storage.KeepAside("/playerData.json", "corrupt", now);

        Assert.Equal("/playerData.corrupt-20261223-051500.json", first);
        Assert.Equal("/playerData.corrupt-20261223-051500-2.json", second);
        Assert.Equal("first", storage.ReadAllText(first));
        Assert.Equal("second", storage.ReadAllText(second));
        Assert.False(storage.Exists("/playerData.json"));
    }

    /// <summary>
    /// "sub/../../outside.json" goes down one level and up two, so looking just at the start of a
    /// path would miss it. "/" is refused because it names the folder itself, and the backslash
    /// form is refused on any platform.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/../outside.json")]
    [InlineData("sub/../../outside.json")]
    [InlineData("..")]
    [InlineData("..\\outside.json")]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("bad\0name")]
    public void Paths_that_leave_the_folder_are_refused(string path)
    {
        var storage = new FileStorage(folder.Path);

        Assert.Throws<ArgumentException>(() => storage.WriteAllText(path, "x"));
        // Asking whether such a path exists throws as well, instead of answering false.
        Assert.Throws<ArgumentException>(() => storage.Exists(path));
        // The folder's parent is where the escaping paths would have landed.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(folder.Path)!, "outside.json"));
    }

    /// <summary>
    /// Leading slashes are dropped, however many there are, so "//etc/passwd" becomes etc/passwd
    /// under the folder and not the system file.
    /// </summary>
    [Theory]
    [InlineData("/playerData.json", "playerData.json")]
    [InlineData("playerData.json", "playerData.json")]
    [InlineData("//etc/passwd", "etc/passwd")]
    [InlineData("logs/run.jsonl", "logs/run.jsonl")]
    public void Paths_resolve_inside_the_folder(string path, string expectedRelative)
    {
        var storage = new FileStorage(folder.Path);

        Assert.Equal(Path.GetFullPath(folder.File(expectedRelative)), storage.Resolve(path));
    }
}
