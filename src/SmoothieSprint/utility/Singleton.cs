using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

/// <summary>
/// Base of a component of which one instance is looked up globally through <see cref="Instance"/>.
/// The instance belongs to the engine current on the thread: another engine (another test, another
/// thread) starts without one and searches its own scene.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    [ThreadStatic]
    private static T? instance;

    [ThreadStatic]
    private static Engine? instanceEngine;

    /// <summary>
    /// The instance; when none is known, the first active one the scene reports. Writing while one is
    /// set destroys the node of the value written and keeps the old instance.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var engine = ForgetStaleInstance();
            instance ??= engine.Scene.FindComponent<T>();
            return instance;
        }

        set
        {
            ForgetStaleInstance();
            if (value == null)
            {
                instance = null;
                return;
            }

            if (instance == null)
            {
                instance = value;
                return;
            }

            if (ReferenceEquals(instance, value))
            {
                return;
            }

            value.Node.Destroy();
            Log.Warning("Deleting other " + typeof(T).Name + " singleton instance");
        }
    }

    /// <summary>The creation step: adopts an instance found in the scene, or becomes the instance.</summary>
    protected override void Awake()
    {
        if (Instance != null)
        {
            return;
        }

        Instance = this as T;
    }

    // A destroyed instance or one from another engine is no instance at all.
    private static Engine ForgetStaleInstance()
    {
        var engine = Engine.Current;
        if (!ReferenceEquals(instanceEngine, engine) || (instance != null && instance.IsDestroyed))
        {
            instance = null;
            instanceEngine = engine;
        }

        return engine;
    }
}
