using SmoothieSprint.Platform;

namespace SmoothieSprint.Utility;

/// <summary>
/// A component reachable from anywhere through <see cref="Instance"/>. Each engine keeps its own
/// instance, so parallel tests or a second engine never see one another's.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    [ThreadStatic]
    private static T? instance;

    [ThreadStatic]
    private static Engine? instanceEngine;

    /// <summary>
    /// The one instance, found in the scene on first use. Assigning a second one destroys the newcomer's
    /// node: the first instance wins.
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
