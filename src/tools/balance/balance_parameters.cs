namespace tools.balance;

// The tunable numbers behind both balance tables: the row shape every stage shares and a few
// numbers per stage, for the normal and the hard balance.
public sealed class balance_parameters
{
    // Relative to the content folder.
    public const string relative_path = "balance/balance_parameters.json";

    public row_shape rows = new();
    public List<stage_parameters> normal = new();
    public List<stage_parameters> hard = new();

    public List<stage_parameters> stages(bool hard_balance) => hard_balance ? hard : normal;

    public static string path_in(string content_root) => Path.Combine(content_root, relative_path);

    public static balance_parameters load(string path, int stage_count)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new balance_parameters_error(path + ": cannot be read: " + e.Message, e);
        }
        return parse(text, path, stage_count);
    }

    // stage_count: how many stages the world has; both lists must price every one.
    public static balance_parameters parse(string text, string file, int stage_count)
    {
        var root = parameter_reader.root(text, file);
        var parameters = new balance_parameters
        {
            rows = row_shape.read(root.child("rows")),
            normal = read_stages(root, "normal", stage_count),
            hard = read_stages(root, "hard", stage_count),
        };
        root.finish();
        return parameters;
    }

    private static List<stage_parameters> read_stages(parameter_reader root, string name, int stage_count)
    {
        var rows = root.children(name);
        if (rows.Count != stage_count) throw root.error(name, "prices " + rows.Count + " stages, the world has " + stage_count + " (restaurant index + 7 x city index)");
        var result = new List<stage_parameters>();
        for (var i = 0; i < rows.Count; i++) result.Add(stage_parameters.read(rows[i], i));
        return result;
    }
}
