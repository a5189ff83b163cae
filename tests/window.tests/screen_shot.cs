using engine.resources;
using Raylib_cs;

namespace window.tests;

// What the window shows so far in this frame, read back through a picture file as a player's
// screenshot would be.
public static class screen_shot
{
    public static texture_2d read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = Path.Combine(Path.GetTempPath(), "screen_" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Raylib.ExportImage(image, path);
            return png_decoder.decode(File.ReadAllBytes(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
