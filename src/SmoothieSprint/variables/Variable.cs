using R3;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Variables;

/// <summary>
/// The untyped base of all variables. Used bare, it is a signal with no payload, or a key that
/// picks behaviour; the typed variables and lists add the value.
/// </summary>
public class Variable : Asset
{
    private const string PublishedFormat = "[ published ]  ";

    private readonly Subject<Variable> published = new();

    /// <summary>Log every write and publish of this asset, for tracing wiring in a level.</summary>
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
