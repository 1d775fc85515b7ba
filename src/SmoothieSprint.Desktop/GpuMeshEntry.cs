using Raylib_cs;

namespace SmoothieSprint.Desktop;

/// <summary>
/// An uploaded mesh and the versions of the game mesh (and skin weights) it was made from. A class,
/// so that the renderer's tables of them share the runtime's precompiled code for reference types
/// instead of compiling their own at the first frame.
/// </summary>
internal sealed class GpuMeshEntry(Mesh gpu, int version, int weightsVersion)
{
    public Mesh Gpu { get; } = gpu;

    public int Version { get; } = version;

    public int WeightsVersion { get; set; } = weightsVersion;
}
