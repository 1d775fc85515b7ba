using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// A button that steps a stored volume through a few levels (loud, soft, off) and names the level
/// in its caption. A volume saved between two levels steps on to the next lower one.
/// </summary>
public sealed class VolumeStepper : Component
{
    public FloatVariable? volume;
    public float[] levels = [0.6f, 0.3f, 0f];
    public string[] names = ["HIGH", "LOW", "OFF"];
    public Button? button;
    public Image? image;
    public TextLabel? caption;
    public Color onColor = UiPalette.Sky;
    public Color offColor = UiPalette.Off;

    /// <summary>The level the volume is at, or the first level below it.</summary>
    public int LevelIndex
    {
        get
        {
            float value = volume?.Value ?? 0f;
            for (int i = 0; i < levels.Length; i++)
            {
                if (value >= levels[i] - 0.001f)
                {
                    return i;
                }
            }

            return levels.Length - 1;
        }
    }

    /// <summary>To the next level, round to the first after the last; published, so listeners may save it.</summary>
    public void Step()
    {
        if (volume == null || levels.Length == 0)
        {
            return;
        }

        volume.SetValueAndPublish(levels[(LevelIndex + 1) % levels.Length]);
    }

    protected override void Start()
    {
        Refresh();
        if (volume == null || button == null)
        {
            Log.Error($"VolumeStepper on {Name} needs a volume and a button", this);
            return;
        }

        button.Clicked.Subscribe(this, static (_, self) => self.Step()).AddTo(this);
        volume.Changed.Subscribe(this, static (_, self) => self.Refresh()).AddTo(this);
    }

    private void Refresh()
    {
        int index = LevelIndex;
        if (caption != null && index < names.Length)
        {
            caption.Text = names[index];
        }

        if (image != null)
        {
            image.Color = volume != null && volume.Value > 0.001f ? onColor : offColor;
        }
    }
}
