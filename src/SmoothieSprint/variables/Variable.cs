using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// A shared asset that announces itself. On its own it is a message (an event channel without a
/// value) or an identity key; typed variables and lists build on it.
/// </summary>
public class Variable : Asset
{
    private const string PublishedFormat = "[ published ]  ";

    private readonly Subject<Variable> published = new();

    /// <summary>When set, writes and publications are written to the log.</summary>
    public bool debug;

    /// <summary>Emits this asset on every <see cref="Publish"/>. Never completes.</summary>
    public Observable<Variable> Published => published;

    public void Publish()
    {
        published.OnNext(this);
        if (debug)
        {
            Log.Info(PublishedFormat + name, this);
        }
    }
}
