/*
 * Starts the desktop's opener for http, https and mailto links and logs a warning for the rest.
 * open is the way in: it calls is_allowed before start_info, which does no check of its own.
 */
using System.Diagnostics;
using engine.logging;

namespace services.platform;

// Hands an allowed link to the desktop's standard opener as one argument, never through a shell.
public static class desktop_link_opener
{
    public const string opener = "xdg-open";

    /// <summary>
    /// Relative or malformed text fails to parse as an absolute URI and is refused.
    /// </summary>
    public static bool is_allowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    public static ProcessStartInfo start_info(string url)
    {
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    public static void open(string url, log_interface log)
    {
        if (!is_allowed(url))
        {
            log.write(log_level.warning, "a link of another kind is not handed to the desktop");
            return;
        }
        try
        {
            // Disposing releases only the process handle; the opener runs on and is not waited
            // for.
            using var process = Process.Start(start_info(url));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.write(log_level.warning, "the desktop has no link opener: " + e.Message);
        }
    }
}
