namespace engine.storage;

// Replaces a file so that at every instant, even across a kill, either the old or the new complete file is there:
// the bytes go to a temporary file in the same folder, reach the disk, and only then a rename puts them in place.
// A file that is a symbolic link is written through to its target. Something in the way of the temporary or the
// backup name (a folder, a link) is left alone and reported; the write still reaches the file.
public static class atomic_file
{
    public static string temporary_path(string path) => path + ".tmp";
    public static string backup_path(string path) => path + ".bak";

    // When keep_backup is set the file being replaced stays as "<name>.bak" (the older backup goes).
    // on_fault hears of each obstacle the write went round.
    public static void write_all_bytes(string path, ReadOnlySpan<byte> data, bool keep_backup, Action<string>? on_fault = null)
    {
        var full = final_target(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = free_temporary(full, on_fault);
        try
        {
            // CreateNew never follows a link someone put at the temporary name
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            var backup = backup_path(full);
            if (keep_backup && File.Exists(full) && !is_regular_or_missing(backup))
            {
                on_fault?.Invoke(backup + " is not a regular file: it is left alone and no backup is kept");
                keep_backup = false;
            }
            if (keep_backup && File.Exists(full))
            {
                // the backup becomes a second name of the old file, then the rename swaps the new one in
                File.Replace(temporary, full, backup, ignoreMetadataErrors: true);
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

    // The file a chain of symbolic links ends at; the path itself when it is no link.
    public static string final_target(string full)
    {
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is null) return full;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target is null ? full : Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            // a loop of links: writing to the name itself fails with a clear error
            return full;
        }
    }

    static string free_temporary(string full, Action<string>? on_fault)
    {
        var temporary = temporary_path(full);
        if (is_regular_or_missing(temporary))
        {
            // a leftover of a killed write
            if (File.Exists(temporary)) File.Delete(temporary);
            return temporary;
        }
        on_fault?.Invoke(temporary + " is not a regular file: it is left alone and another temporary name is used");
        for (var n = 1; ; n++)
        {
            var other = temporary + "-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!is_regular_or_missing(other)) continue;
            if (File.Exists(other)) File.Delete(other);
            return other;
        }
    }

    static bool is_regular_or_missing(string path) => file_kind.is_regular_or_missing(path);

    static void try_delete(string path)
    {
        try
        {
            if (is_regular_or_missing(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
