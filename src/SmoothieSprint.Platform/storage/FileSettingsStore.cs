using System.Text;
using System.Text.Json;

namespace SmoothieSprint.Platform.Storage;

/// <summary>
/// Stored settings kept as one JSON object of integers in the data folder. Changes stay in memory
/// until <see cref="Save"/>, which rewrites the file whole (atomically, through the storage).
/// A file that cannot be read is kept aside under a dated name, the settings start empty and the
/// store says it is <see cref="Damaged"/>, so that nobody takes the empty settings for a new install.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string DefaultPath = "/settings.json";

    private readonly IStorage storage;
    private readonly string path;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public FileSettingsStore(IStorage storage, string path = DefaultPath, Func<DateTime>? clock = null)
    {
        this.storage = storage;
        this.path = path;
        Load(clock ?? (static () => WallClock.Now));
    }

    /// <summary>The file was there but all or some of it could not be read.</summary>
    public bool Damaged { get; private set; }

        public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteAll() => values.Clear();

    /// <summary>Writes the settings; an IOException leaves the previous file as it was.</summary>
    public void Save() => storage.WriteAllText(path, ToJson());

    private string ToJson()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Load(Func<DateTime> clock)
    {
        if (!storage.Exists(path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(storage.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    values[property.Name] = value;
                }
                else
                {
                    Log.Warning($"Settings file {Describe()}: \"{property.Name}\" is not a whole number; it is ignored.");
                    Damaged = true;
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            Damaged = true;
            KeepAside(clock(), exception.Message);
        }
    }

    private void KeepAside(DateTime now, string reason)
    {
        try
        {
            var kept = storage.KeepAside(path, "corrupt", now);
            Log.Error($"Settings file {Describe()} could not be read ({reason}); it was kept as {Path.GetFileName(kept)} and the settings start empty.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {Describe()} could not be read ({reason}) nor kept aside ({exception.Message}); the settings start empty.");
        }
    }

    private string Describe() => Path.Join(storage.DataPath, path.TrimStart('/'));
}
