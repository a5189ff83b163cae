namespace tools.balance;

// One thing in a balance table the game would trip over. table: the layout table it is about, or -1.
public sealed record balance_problem(string where, string detail, int table = -1)
{
    public override string ToString() => where + ": " + detail;
}
