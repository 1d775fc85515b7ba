using System.Text.Json.Serialization;

namespace SmoothieSprint.Managers;

/// <summary>Compile-time serializer of the save record: field names as keys, in field order, indented.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class PlayerDataJsonContext : JsonSerializerContext
{
}
