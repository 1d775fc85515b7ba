using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The first JSON document a process reads costs far more than the document: the reader's tables
/// are built and its code made ready. The host reads its settings file before it can open the
/// window, so a worker reads a small settings document from memory, through the same store, while
/// the console and the command line are set up.
/// </summary>
internal static class JsonWarmUp
{
    public static void Start() => _ = Task.Run(static () =>
    {
        var storage = new MemoryStorage();
        storage.WriteAllText(FileSettingsStore.DefaultPath, "{\"" + WindowSizeMemory.WidthKey + "\": 540}");
        var store = new FileSettingsStore(storage);
        _ = store.HasKey(WindowSizeMemory.WidthKey) && store.GetInt(WindowSizeMemory.WidthKey) > 0;
    });
}
