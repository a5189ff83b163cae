namespace game.model.assets;

// Bad content: the message names the file and the field so that a typo is found at once.
public sealed class content_error : Exception
{
    public content_error(string? file, string? field, string detail, Exception? inner = null)
        : base(compose(file, field, detail), inner)
    {
        this.file = file;
        this.field = field;
        this.detail = detail;
    }

    // The JSON file in which the problem lies ("data/world.json"); null when no file is involved.
    public string? file { get; }
    // The field path inside that file ("restaurants[2]", "product_prefab.color"); null or empty for the whole file.
    public string? field { get; }
    public string detail { get; }

    static string compose(string? file, string? field, string detail)
    {
        var where = file ?? "";
        if (!string.IsNullOrEmpty(field))
        {
            where += (where.Length > 0 ? ", " : "") + "field \"" + field + "\"";
        }
        return where.Length > 0 ? where + ": " + detail : detail;
    }
}
