using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Managers;

/// <summary>
/// Keeps the scene's level in step with the level index: the first level appears when the save is
/// loaded, and each load signal swaps the current level for a new copy of the template the index
/// points at. Advancing the index is left to the progression.
/// </summary>
public class LevelManagerSO : SystemSO
{
    public IntVariable levelIndex = null!;
    public NodeVariable levelInstance = null!;
    public NodeTemplateVariable levelTemplate = null!;
    public Variable[] loadLevelEvents = Array.Empty<Variable>();
    public NodeTemplateListVariable levelGroup = null!;
    public NodeTemplateList usedLevels = null!;

    /// <summary>The key that restarts the run; the start-up scene binds it.</summary>
    public Key restartKey = Key.R;

    /// <summary>The level list: the live list of the template list that <see cref="levelGroup"/> holds.</summary>
    public List<NodeTemplate?> levels => levelGroup.ListOrEmpty;

    /// <summary>The entry at the current index; an index outside the list throws.</summary>
    public NodeTemplate? nextLevel => levels[levelIndex.Value];

    public override void Initialize()
    {
        levelInstance.SetValue(null);

        levelIndex.Changed
            .Take(1)
            .Subscribe(this, static (_, self) => self.SelectFirstLevel());

        levelTemplate.Changed
            .Select(static change => change.Current)
            .Where(static template => template != null)
            .Subscribe(this, static (template, self) => self.CreateLevel(template!));

        foreach (var loadEvent in loadLevelEvents)
        {
            loadEvent.Published.Subscribe(this, static (_, self) => self.LoadCurrentLevel());
        }
    }

    /// <summary>
    /// Points the level group at the used levels, the list the game reads through it. Run when the
    /// assets are built; a group that held another list is reported, since its levels are dropped.
    /// </summary>
    public void OnValidate()
    {
        if (levelGroup != null && levelGroup.Value != usedLevels)
        {
            if (levelGroup.Value is { } other)
            {
                Log.Warning($"{name}: the level group held {other.name}, not the used levels; it now holds {usedLevels?.name}", this);
            }

            levelGroup.SetValue(usedLevels);
        }
    }

    private void SelectFirstLevel()
    {
        var list = levels;
        if (list.Count == 0)
        {
            Log.Error("The level list is empty; no level can be created.", this);
            return;
        }

        levelIndex.SetValue(Math.Clamp(levelIndex.Value, 0, list.Count - 1));
        if (list[levelIndex.Value] == null)
        {
            int first = list.FindIndex(static template => template != null);
            if (first < 0)
            {
                Log.Error("The level list holds only empty entries; no level can be created.", this);
                return;
            }

            levelIndex.SetValue(first);
        }

        levelTemplate.SetValue(nextLevel);
    }

    private void LoadCurrentLevel()
    {
        var list = levels;
        int index = levelIndex.Value;
        if (index < 0 || index >= list.Count)
        {
            Log.Error($"Level index {index} is outside the level list of {list.Count}; the current level stays.", this);
            return;
        }

        if (list[index] == null)
        {
            Log.Warning($"Level {index} has no template; the current level stays.", this);
        }

        levelTemplate.SetValue(list[index]);
    }

    private void CreateLevel(NodeTemplate template)
    {
        var scene = Engine.Current.Scene;
        var previous = levelInstance.Value;
        if (previous != null)
        {
            scene.Destroy(previous);
        }

        levelInstance.SetValue(scene.Instantiate(template));
    }
}
