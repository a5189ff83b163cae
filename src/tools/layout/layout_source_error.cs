namespace tools.layout;

// A layout source that cannot be read; the message starts with "file:line:" like a compiler's.
public sealed class layout_source_error : Exception
{
    public layout_source_error(string file, int line, string detail)
        : base(file + ":" + line + ": " + detail)
    {
        this.file = file;
        this.line = line;
    }

    public string file { get; }
    public int line { get; }
}
