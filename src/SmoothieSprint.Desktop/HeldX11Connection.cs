using System.Runtime.InteropServices;

namespace SmoothieSprint.Desktop;

/// <summary>An open connection to the X server and the library it came from; disposing closes both, once.</summary>
internal sealed class HeldX11Connection : IDisposable
{
    private readonly nint library;
    private readonly nint close;
    private nint connection;

    public HeldX11Connection(nint library, nint close, nint connection)
    {
        this.library = library;
        this.close = close;
        this.connection = connection;
    }

    public unsafe void Dispose()
    {
        if (connection == 0)
        {
            return;
        }

        ((delegate* unmanaged<nint, int>)close)(connection);
        connection = 0;
        NativeLibrary.Free(library);
    }
}
