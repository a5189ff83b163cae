namespace testing;

// A fresh folder per test, removed afterwards.
public sealed class temp_folder : IDisposable
{
    public temp_folder()
    {
        path = Path.Combine(Path.GetTempPath(), "bistro_block_tests_" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string file(string name) => Path.Combine(path, name);

    // The file names directly inside, sorted.
    public string[] names()
    {
        var result = Directory.GetFiles(path).Select(Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(result, StringComparer.Ordinal);
        return result;
    }

    // Full paths of every file below, at any depth.
    public string[] files() => Directory.GetFiles(path, "*", SearchOption.AllDirectories);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
