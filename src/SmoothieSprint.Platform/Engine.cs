using R3;
using SmoothieSprint.Platform.Physics;
using SmoothieSprint.Platform.Tweening;

namespace SmoothieSprint.Platform;

/// <summary>
/// One running game: its scene, clocks, input and devices. <see cref="Step"/> is one frame.
/// Static entry points (Log, Get.Delay, R3's default clocks) reach the engine made current on the
/// calling thread, so engines on different threads (parallel tests) never share a clock.
/// </summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? current;

    private readonly List<IFixedStepSystem> fixedStepSystems = new();
    private float fixedAccumulator;

    static Engine()
    {
        ObservableSystem.DefaultTimeProvider = CurrentEngineTimeProvider.Instance;
        ObservableSystem.DefaultFrameProvider = CurrentEngineFrameProvider.Instance;
        ObservableSystem.RegisterUnhandledExceptionHandler(static exception => Log.Error($"Unhandled error in a stream: {exception}"));
    }

    public Engine(EnginePorts? ports = null)
    {
        Ports = ports ?? new EnginePorts();
        Time = new Time();
        Scene = new Scene(this);
        Input = new Input(Ports.Pointer, Ports.Keyboard);
        GameClock = new GameClock("game time");
        RealClock = new GameClock("real time");
        UpdateFrames = new PhaseFrameProvider("update", () => Time.FrameCount);
        LateFrames = new PhaseFrameProvider("late update", () => Time.FrameCount);
        PhysicsFrames = new PhaseFrameProvider("physics", () => Time.FrameCount);
        Tweens = new TweenEngine();
        Random = Ports.RandomSeed is int seed ? new Random(seed) : new Random();
        Physics = new PhysicsWorld();
        AddFixedStepSystem(Physics);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread; make one current first.");

    public static Engine? CurrentOrNull => current;

    public EnginePorts Ports { get; }

    public ILogSink LogSink => Ports.Log;

    public Time Time { get; }

    public Scene Scene { get; }

    public Input Input { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>Game time for R3 timers; it stops while the game is paused (time scale 0).</summary>
    public GameClock GameClock { get; }

    /// <summary>Real time for R3 timers: runs on whatever the time scale.</summary>
    public GameClock RealClock { get; }

    public PhaseFrameProvider UpdateFrames { get; }

    public PhaseFrameProvider LateFrames { get; }

    public PhaseFrameProvider PhysicsFrames { get; }

    public TweenEngine Tweens { get; }

    /// <summary>Rigid bodies and colliders of this engine, stepped in the fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The engine's global random generator (main thread only).</summary>
    public Random Random { get; }

    /// <summary>Makes this the engine of the calling thread until the scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = current;
        current = this;
        return new CurrentScope(this, previous);
    }

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedStepSystems.Add(system);

    /// <summary>
    /// One frame, always in this order: input, physics steps, pending starts, update (ticks, timers,
    /// tweens), late update, end-of-frame destruction.
    /// </summary>
    public void Step(float realDelta)
    {
        var previous = current;
        current = this;
        try
        {
            Time.BeginFrame(realDelta);
            GameClock.BeginFrame(Time.DeltaTime);
            RealClock.BeginFrame(Time.UnscaledDeltaTime);

            Input.Sample();
            RunFixedSteps();
            Scene.RunPendingStarts();

            UpdateFrames.Run();
            GameClock.FireDueTimers();
            RealClock.FireDueTimers();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

            LateFrames.Run();
            Scene.FlushDestroyed();
        }
        finally
        {
            current = previous;
        }
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        fixedAccumulator += Time.DeltaTime;
        Time.InFixedStep = true;
        try
        {
            while (fixedAccumulator >= step - 1e-6f)
            {
                fixedAccumulator -= step;
                PhysicsFrames.Run();
                for (int i = 0; i < fixedStepSystems.Count; i++)
                {
                    fixedStepSystems[i].FixedStep(step);
                }
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private sealed class CurrentScope(Engine engine, Engine? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            if (current == engine)
            {
                current = previous;
            }
        }
    }
}
