/*
 * Checks the arguments, then writes either the sprite sheet or the sound files to the path after
 * -o, and returns 0 on success, 1 when the files cannot be written and 2 for wrong usage.
 */
using game.ui.sound_synth;
using game.ui.sprites;

namespace tools;

// Writes the art and sounds the game makes in code, to look at and listen to.
public static class art_command
{
    public const string usage =
        "usage: sprites -o sheet.png   the sprite atlas as a contact sheet (and the packed atlas beside it)\n" +
        "       sounds -o FOLDER       every effect and music loop as a WAV file\n";

    public static int run(string tool, string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 2 || args[0] != "-o")
        {
            errors.Write(usage);
            return 2;
        }
        try
        {
            // Only the exact name sprites draws the sheet; any other name writes the sounds, so
            // the choice of tool rests with the caller.
            if (tool == "sprites")
            {
                game_sprites.save_preview(args[1]);
                output.WriteLine("drew the sprites -> " + args[1]);
            }
            else
            {
                var written = sound_library.shared.write_wav_files(args[1]);
                output.WriteLine("wrote " + written.Count + " sounds -> " + args[1]);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // File errors and refused access become one line of text; other exceptions pass on to
            // the caller.
            errors.WriteLine(e.Message);
            return 1;
        }
    }
}
