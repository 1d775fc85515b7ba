using System.Text.Json;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The first JSON document a process reads costs far more than the document: the reader's tables
/// are built and its code made ready. The host reads its settings file before it can open the
/// window, so a worker reads a small document while the console and the command line are set up.
/// </summary>
internal static class JsonWarmUp
{
    public static void Start() => _ = Task.Run(static () =>
    {
        using var document = JsonDocument.Parse("{\"warm\": 1}");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            _ = property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out _);
        }
    });
}
