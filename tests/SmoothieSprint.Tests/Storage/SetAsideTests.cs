/*
 * Checks how a storage keeps dated copies of a file beside it and prunes the older ones, with
 * names built as base name, kind, timestamp and extension. The first test goes through KeepAside
 * on both a disk and a memory storage; the second does the same work in separate steps with
 * FreeName, WriteAllText and KeepNewest. The disk storage works in a temporary folder that Dispose
 * removes after the test.
 */
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Tests.Storage;

public sealed class SetAsideTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Storages => new() { "disk", "memory" };

    private IStorage Make(string kind) => kind == "disk" ? new FileStorage(folder.Path) : new MemoryStorage();

    [Theory]
    [MemberData(nameof(Storages))]
    public void Only_the_newest_few_of_each_kind_are_kept(string kind)
    {
        var storage = Make(kind);
        storage.WriteAllText("/playerData.stale-notes.json", "not one of ours");
        storage.WriteAllText("/playerData.stale-20261222-090000.json", "yesterday, another kind");
        var start = new DateTime(2026, 12, 23, 5, 15, 0);

        // Ten launches, two in the same second at the end.
        for (int launch = 0; launch < 10; launch++)
        {
            // The text differs per launch, so reading a kept copy later shows which launch it came
            // from.
            storage.WriteAllText("/playerData.json", "launch " + launch);
            // Launches 8 and 9 both get 05:23:00, so the second needs the "-2" suffix to avoid
            // overwriting the first.
            storage.KeepAside("/playerData.json", "corrupt", start.AddMinutes(Math.Min(launch, 8)));
        }

        // Ordinal order puts '-' before '.', which is why the "-2" name comes ahead of the plain
        // 052300 one.
        var corrupt = storage.FilesStartingWith("/playerData.corrupt-").OrderBy(name => name, StringComparer.Ordinal).ToArray();
        Assert.Equal(
            new[] { "/playerData.corrupt-20261223-052200.json", "/playerData.corrupt-20261223-052300-2.json", "/playerData.corrupt-20261223-052300.json" },
            corrupt);
        Assert.Equal("launch 9", storage.ReadAllText("/playerData.corrupt-20261223-052300-2.json"));
        Assert.True(storage.Exists("/playerData.stale-notes.json"));
        Assert.True(storage.Exists("/playerData.stale-20261222-090000.json"));
    }

    [Fact]
    public void Copies_written_aside_are_pruned_the_same_way()
    {
        var storage = new FileStorage(folder.Path);
        for (int launch = 0; launch < 6; launch++)
        {
            // FreeName only supplies the name; the test writes the copy, then prunes. Minutes 0 to
            // 5 leave 3, 4 and 5.
            var copy = storage.FreeName("/playerData.json", "original", new DateTime(2026, 12, 23, 5, launch, 0));
            storage.WriteAllText(copy, "copy " + launch);
            storage.KeepNewest("/playerData.json", "original");
        }

        Assert.Equal(
            new[] { "playerData.original-20261223-050300.json", "playerData.original-20261223-050400.json", "playerData.original-20261223-050500.json" },
            folder.FileNames());
    }
}
