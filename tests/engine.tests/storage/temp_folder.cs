/*
 * Gives each instance its own directory under the system temp path, named with a new Guid so tests
 * running in parallel do not collide, and deletes it with its contents on Dispose.
 */
namespace engine.tests.storage;

// A fresh folder per test, removed afterwards.
public sealed class temp_folder : IDisposable
{
    public temp_folder()
    {
        path = Path.Combine(Path.GetTempPath(), "engine_tests_" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string file(string name) => Path.Combine(path, name);

    public string[] names()
    {
        // GetFiles promises no order, so the names are sorted ordinally to compare the same on any
        // machine.
        var result = Directory.GetFiles(path).Select(Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(result, StringComparer.Ordinal);
        return result;
    }

    public void Dispose()
    {
        try
        {
            // An IOException, as from a file still open, is swallowed, so the folder may stay
            // behind.
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
