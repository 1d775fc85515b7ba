using R3;

namespace SmoothieSprint.Platform;

/// <summary>
/// Work that runs from a stream that ends (a timer, a delay) on behalf of a component. The
/// component ends it if it goes first; once the stream has ended, the work lets go of the component
/// and of everything it was given, so a component that lives for the whole run can schedule work
/// every level without keeping each level alive through the finished timers.
/// </summary>
internal sealed class OneShotWork<T, TState> : IDisposable
{
    private Component? owner;
    private TState state;
    private Action<T, TState>? onNext;
    private IDisposable? subscription;
    private bool finished;

    private OneShotWork(Component owner, TState state, Action<T, TState> onNext)
    {
        this.owner = owner;
        this.state = state;
        this.onNext = onNext;
    }

    public static void Start(Observable<T> source, Component owner, TState state, Action<T, TState> onNext)
    {
        var work = new OneShotWork<T, TState>(owner, state, onNext);
        owner.Own(work);
        if (work.finished)
        {
            return;
        }

        var started = source.Subscribe(work, static (value, w) => w.Next(value), static (result, w) => w.Complete(result));
        if (work.finished)
        {
            started.Dispose();
        }
        else
        {
            work.subscription = started;
        }
    }

    public void Dispose() => Finish();

    private void Next(T value)
    {
        if (!finished)
        {
            onNext!(value, state);
        }
    }

    private void Complete(Result result)
    {
        Finish();
        if (result.IsFailure)
        {
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(result.Exception);
        }
    }

    private void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        owner?.Release(this);
        owner = null;
        state = default!;
        onNext = null;
        var ending = subscription;
        subscription = null;
        ending?.Dispose();
    }
}
