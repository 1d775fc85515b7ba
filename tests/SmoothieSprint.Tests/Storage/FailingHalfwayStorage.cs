using SmoothieSprint.Platform.Storage;

namespace SmoothieSprint.Tests.Storage;

/// <summary>A data folder whose disk fills up in the middle of the next writes: half the bytes land, then the write throws.</summary>
public sealed class FailingHalfwayStorage : FileStorage
{
    public FailingHalfwayStorage(string folder)
        : base(folder)
    {
    }

    public int FailuresLeft { get; set; }

    protected override void WriteContent(FileStream stream, byte[] bytes)
    {
        if (FailuresLeft <= 0)
        {
            base.WriteContent(stream, bytes);
            return;
        }

        FailuresLeft--;
        stream.Write(bytes, 0, bytes.Length / 2);
        stream.Flush(flushToDisk: true);
        throw new IOException("No space left on device");
    }
}
