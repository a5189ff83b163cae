namespace engine.storage;

// The preferences file is there but this user may not read it: not damage, so nothing is moved or replaced.
public sealed class preferences_access_error : IOException
{
    public preferences_access_error(string file, Exception inner)
        : base("the preferences file " + file + " cannot be read: permission denied (" + inner.Message + ")", inner)
    {
        this.file = file;
    }

    public string file { get; }
}
