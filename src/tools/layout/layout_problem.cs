namespace tools.layout;

// One thing the game would trip over: what is wrong, and the marker (with its source line) or
// the layout field it is about.
public sealed record layout_problem(string where, string detail)
{
    public override string ToString() => where + ": " + detail;
}
