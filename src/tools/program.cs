using tools.layout;

namespace tools;

public static class program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.Out.Write(usage);
            return args.Length == 0 ? 2 : 0;
        }
        switch (args[0])
        {
            case "layout":
                return layout_command.run(args[1..], Console.Out, Console.Error);
            case "sprites" or "sounds":
                return art_command.run(args[0], args[1..], Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("unknown tool \"" + args[0] + "\"");
                Console.Error.Write(usage);
                return 2;
        }
    }

    public const string usage =
        "usage: dotnet run --project src/tools -- <tool> ...\n" +
        "tools:\n" +
        "  layout   build, check, draw and watch restaurant layouts (layout --help)\n" +
        "  sprites  draw the sprite atlas: sprites -o sheet.png\n" +
        "  sounds   write every sound as WAV: sounds -o folder\n";
}
