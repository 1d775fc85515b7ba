namespace SmoothieSprint.Tests.Desktop;

/// <summary>A test of how the host finds its display, which only Linux (X11 or Wayland) has to do.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the display check looks at Linux display variables only.";
        }
    }
}
