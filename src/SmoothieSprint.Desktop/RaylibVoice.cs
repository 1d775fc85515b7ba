using Raylib_cs;

namespace SmoothieSprint.Desktop;

/// <summary>A playing voice: the alias it sounds on, and whether it starts again when it runs out.</summary>
internal readonly record struct RaylibVoice(Sound Sound, bool Loop);
