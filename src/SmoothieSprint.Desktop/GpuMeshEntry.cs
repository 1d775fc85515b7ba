using Raylib_cs;

namespace SmoothieSprint.Desktop;

/// <summary>An uploaded mesh and the versions of the game mesh (and skin weights) it was made from.</summary>
internal readonly record struct GpuMeshEntry(Mesh Gpu, int Version, int WeightsVersion);
