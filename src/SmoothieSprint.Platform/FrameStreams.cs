using R3;

namespace SmoothieSprint.Platform;

/// <summary>Per-frame tick streams of the phases of the current engine.</summary>
public static class FrameStreams
{
    public static Observable<Unit> Update() => Observable.EveryUpdate(Engine.Current.UpdateFrames);

    public static Observable<Unit> LateUpdate() => Observable.EveryUpdate(Engine.Current.LateFrames);

    public static Observable<Unit> FixedUpdate() => Observable.EveryUpdate(Engine.Current.PhysicsFrames);
}
