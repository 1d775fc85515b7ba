using R3;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.UI;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content.UI;

/// <summary>
/// A button that flips a stored on/off setting and shows its state in a caption and its colour.
/// <see cref="onWhen"/> says which value of the flag means "on" (a muted flag is on when false).
/// </summary>
public sealed class SettingToggle : Component
{
    public BoolVariable? setting;
    public bool onWhen = true;
    public string onText = "ON";
    public string offText = "OFF";
    public Button? button;
    public Image? image;
    public TextLabel? caption;
    public Color onColor = UiPalette.Sky;
    public Color offColor = UiPalette.Off;

    public bool IsOn => setting != null && setting.Value == onWhen;

    protected override void Start()
    {
        Refresh();
        if (setting == null || button == null)
        {
            Log.Error($"SettingToggle on {Name} needs a setting and a button", this);
            return;
        }

        button.Clicked.Subscribe(this, static (_, self) => self.setting!.SetValue(!self.setting.Value)).AddTo(this);
        setting.Changed.Subscribe(this, static (_, self) => self.Refresh()).AddTo(this);
    }

    private void Refresh()
    {
        bool on = IsOn;
        if (caption != null)
        {
            caption.Text = on ? onText : offText;
        }

        if (image != null)
        {
            image.Color = on ? onColor : offColor;
        }
    }
}
