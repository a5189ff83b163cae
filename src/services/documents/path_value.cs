namespace services.documents;

// A value under a path of the path-keyed store: a 64-bit integer or a text. The server-time placeholder
// is stamped by the store with the clock when the write is asked for.
public sealed record path_value(long? integer, string? text)
{
    public static readonly path_value server_timestamp = new(null, null);

    public static path_value of(long v) => new(v, null);

    public static path_value of(string v) => new(null, v);
}
