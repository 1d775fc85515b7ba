using System.Text;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The console as the host writes to it: text that the console cannot take (standard output on a
/// full disk or /dev/full, a reader that went away) is dropped instead of ending the game.
/// </summary>
public sealed class DroppingTextWriter : TextWriter
{
    private readonly TextWriter inner;

    public DroppingTextWriter(TextWriter inner)
    {
        this.inner = inner;
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(static (w, v) => w.Write(v), value);

    public override void Write(string? value) => Try(static (w, v) => w.Write(v), value);

    public override void Write(char[] buffer, int index, int count) => Try(static (w, v) => w.Write(v.buffer, v.index, v.count), (buffer, index, count));

    public override void WriteLine(string? value) => Try(static (w, v) => w.WriteLine(v), value);

    public override void WriteLine() => Try(static (w, _) => w.WriteLine(), 0);

    public override void Flush() => Try(static (w, _) => w.Flush(), 0);

    private void Try<T>(Action<TextWriter, T> write, T value)
    {
        try
        {
            write(inner, value);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
    }
}
