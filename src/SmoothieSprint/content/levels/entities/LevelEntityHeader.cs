using System.Text.Json;

namespace SmoothieSprint.Content.Levels.Entities;

/// <summary>An entity as its names are first read: where it stands and which components it declares, their settings still unread.</summary>
internal sealed record LevelEntityHeader(
    string Name,
    string? On,
    float Distance,
    float Offset,
    float Height,
    List<(JsonElement Element, string Path, EntityComponentKind Kind, string Id)> Components);
