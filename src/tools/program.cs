/*
 * Entry point that picks a tool by the first argument and passes it the remaining ones with the
 * console's two writers. The tool's return value becomes the process exit code, so scripts can
 * rely on it.
 */
using tools.balance;
using tools.icons;
using tools.layout;
using tools.pacing;

namespace tools;

public static class program
{
    public static int Main(string[] args)
    {
        // The length is tested first, so args[0] is not read from an empty array. Asking for help
        // succeeds with 0, while giving no tool counts as a usage error and returns 2.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.Out.Write(usage);
            return args.Length == 0 ? 2 : 0;
        }
        switch (args[0])
        {
            case "layout":
                return layout_command.run(args[1..], Console.Out, Console.Error);
            case "balance":
                return balance_command.run(args[1..], Console.Out, Console.Error);
            case "pacing":
                return pacing_command.run(args[1..], Console.Out, Console.Error);
            case "icons":
                return icons_command.run(args[1..], Console.Out, Console.Error);
            // Both names share one command, which gets the name as well to tell them apart.
            case "sprites" or "sounds":
                return art_command.run(args[0], args[1..], Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("unknown tool \"" + args[0] + "\"");
                Console.Error.Write(usage);
                return 2;
        }
    }

    /// <summary>
    /// Kept by hand beside the switch above: a new tool needs a case there and a line here.
    /// </summary>
    public const string usage =
        "usage: dotnet run --project src/tools -- <tool> ...\n" +
        "tools:\n" +
        "  layout   build, check, draw and watch restaurant layouts (layout --help)\n" +
        "  balance  make and check the balance tables: balance generate | check\n" +
        "  pacing   play every stage on the economy alone and print the minutes each takes and what its purchases\n" +
        "           cost in seconds of income: pacing [--hard]\n" +
        "  sprites  draw the sprite atlas: sprites -o sheet.png\n" +
        "  sounds   write every sound as WAV: sounds -o folder\n" +
        "  icons    photograph every product and equipment item as a 512 x 512 PNG in a hidden window: icons --out DIR\n";
}
