using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

/// <summary>A <see cref="Singleton{T}"/> whose node survives the loading of another scene.</summary>
public abstract class SingletonDDOL<T> : Singleton<T>
    where T : Component
{
    protected override void Awake()
    {
        base.Awake();
        Node.KeepAcrossLoads = true;
    }
}
