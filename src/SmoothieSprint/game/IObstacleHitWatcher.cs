namespace SmoothieSprint.Game;

/// <summary>Hears a carried stack's first obstacle hit; the stack forgets its watcher as it calls it.</summary>
internal interface IObstacleHitWatcher
{
    void OnFirstHit(Stack stack);
}
