namespace SmoothieSprint.Tests.Desktop;

/// <summary>A test that needs a virtual display; skipped, saying why, when xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path == null)
        {
            Skip = "xvfb-run is not installed, so the window cannot be opened here (CI installs the xvfb package).";
        }
    }
}
