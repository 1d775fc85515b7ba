using SmoothieSprint.Platform;

namespace SmoothieSprint.UI;

/// <summary>A dot in the menu's level strip showing one look at a time: done, current or still ahead.</summary>
public sealed class LevelProgress : Component
{
    public Node? completed;

    public Node? current;

    public Node? notCompleted;

    public void SetCompleted() => Set(completedOn: true, currentOn: false, notCompletedOn: false);

    public void SetNotCompleted() => Set(completedOn: false, currentOn: false, notCompletedOn: true);

    public void SetCurrent() => Set(completedOn: false, currentOn: true, notCompletedOn: false);

    private void Set(bool completedOn, bool currentOn, bool notCompletedOn)
    {
        current?.SetActive(currentOn);
        notCompleted?.SetActive(notCompletedOn);
        completed?.SetActive(completedOn);
    }
}
