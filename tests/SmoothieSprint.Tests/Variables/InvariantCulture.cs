using System.Globalization;

namespace SmoothieSprint.Tests.Variables;

/// <summary>Runs a test's number texts in the invariant culture, whatever the machine's culture is.</summary>
public sealed class InvariantCulture : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public InvariantCulture() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
