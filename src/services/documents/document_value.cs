namespace services.documents;

public enum document_kind
{
    integer,
    text,
    boolean,
    timestamp,
    map,
}

// One typed field of a stored document: integers, texts, booleans and timestamps stay apart, so a reader
// that expects one kind and finds another can fail instead of guessing.
public sealed class document_value
{
    private document_value(document_kind kind) => this.kind = kind;

    public document_kind kind { get; }
    public long integer { get; private init; }
    public string text { get; private init; } = "";
    public bool boolean { get; private init; }
    public DateTimeOffset timestamp { get; private init; }
    public IReadOnlyDictionary<string, document_value> map { get; private init; } = new Dictionary<string, document_value>();

    public static document_value of(long v) => new(document_kind.integer) { integer = v };

    public static document_value of(string v) => new(document_kind.text) { text = v ?? throw new ArgumentNullException(nameof(v)) };

    public static document_value of(bool v) => new(document_kind.boolean) { boolean = v };

    // kept to the tick, in UTC
    public static document_value of(DateTimeOffset v) => new(document_kind.timestamp) { timestamp = v.ToUniversalTime() };

    public static document_value of(IReadOnlyDictionary<string, document_value> v) => new(document_kind.map) { map = v };

    public override string ToString() => kind switch
    {
        document_kind.integer => integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        document_kind.text => text,
        document_kind.boolean => boolean ? "true" : "false",
        document_kind.timestamp => timestamp.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        _ => "{" + string.Join(", ", map.Select(p => p.Key + ": " + p.Value)) + "}",
    };
}
