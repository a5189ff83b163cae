namespace engine.storage;

// Replaces a file so that at every instant, even across a kill, either the old or the new complete file is there:
// the bytes go to a temporary file in the same folder, reach the disk, and only then a rename puts them in place.
public static class atomic_file
{
    public static string temporary_path(string path) => path + ".tmp";
    public static string backup_path(string path) => path + ".bak";

    // When keep_backup is set the file being replaced stays as "<name>.bak" (the older backup goes).
    public static void write_all_bytes(string path, ReadOnlySpan<byte> data, bool keep_backup)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = temporary_path(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            if (keep_backup && File.Exists(full))
            {
                // the backup becomes a second name of the old file, then the rename swaps the new one in
                File.Replace(temporary, full, backup_path(full), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, full, overwrite: true);
            }
        }
        catch
        {
            try_delete(temporary);
            throw;
        }
    }

    static void try_delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
