using R3;

namespace SmoothieSprint.Platform;

/// <summary>R3's default frame provider: the update phase of the engine running on the calling thread.</summary>
internal sealed class CurrentEngineFrameProvider : FrameProvider
{
    public static readonly CurrentEngineFrameProvider Instance = new();

    public override long GetFrameCount() => Engine.Current.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => Engine.Current.UpdateFrames.Register(callback);
}
