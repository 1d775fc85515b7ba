using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Gameplay;

/// <summary>
/// Performs each of its level actions when the completed-levels counter shows that action's level:
/// at start if it already does, and afterwards every time the counter comes back to it.
/// </summary>
public sealed class DoOnLevel : Component
{
    public List<LevelAction> list = new();

    public FloatVariable? completedLevels;

    protected override void Start()
    {
        if (completedLevels == null)
        {
            Log.Error($"DoOnLevel on {Name} has no completedLevels variable; its level actions never fire", this);
            return;
        }

        var frames = Engine.UpdateFrames;
        for (int i = 0; i < list.Count; i++)
        {
            var levelAction = list[i];
            if (levelAction == null)
            {
                continue;
            }

            if (completedLevels.Value == levelAction.level)
            {
                levelAction.Perform();
                continue;
            }

            // The watch emits the current value first, which was just found not to match.
            Observable.EveryValueChanged(completedLevels, static counter => counter.Value, frames)
                .Where((self: this, levelAction), static (value, state) =>
                    state.self.Enabled && state.self.Node.ActiveSelf && value == state.levelAction.level)
                .Subscribe(levelAction, static (_, action) => action.Perform())
                .AddTo(this);
        }
    }
}
