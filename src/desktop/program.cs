/*
 * Passes the command-line arguments to app.run and returns its result as the exit code.
 */
namespace desktop;

public static class entry
{
#pragma warning disable IDE1006 // the runtime looks for this name
    public static int Main(string[] args) => app.run(args);
#pragma warning restore IDE1006
}
