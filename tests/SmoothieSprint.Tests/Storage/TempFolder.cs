/*
 * Gives a storage test its own folder, unique through a GUID so that parallel tests don't collide,
 * and lists its file names for comparison until Dispose deletes it.
 */
namespace SmoothieSprint.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "smoothie-sprint-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames()
    {
        var names = Directory.GetFiles(Path);
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = System.IO.Path.GetFileName(names[i]);
        }

        // Directory.GetFiles promises no order, so sorting makes the result comparable with a
        // fixed array.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, so a second Dispose passes quietly.
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
