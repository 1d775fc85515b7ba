using Jitter2.Collision;
using Jitter2.DataStructures;

namespace SmoothieSprint.Platform.Physics;

/// <summary>Collects tree query hits into a reused list without boxing.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => hits.Add(item);
}
