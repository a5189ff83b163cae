using engine;

namespace game.ui.settings;

// Opens web and mail links through the platform. Only http, https and mailto have a handler on every
// machine the game runs on; anything else (a store's own scheme, an empty setting) is refused and logged.
public static class link_opener
{
    public static bool can_open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeMailto)
        {
            // a mail link needs an address before its subject
            var address = url.AsSpan(Uri.UriSchemeMailto.Length + 1);
            var query = address.IndexOf('?');
            if (query >= 0) address = address[..query];
            return address.IndexOf('@') > 0;
        }
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }

    // True when the link went to the platform.
    public static bool open(string? url)
    {
        if (!can_open(url))
        {
            debug.warning("the link '" + (url ?? "") + "' has no handler here and is not opened");
            return false;
        }
        runtime.current.platform.open_url(url!);
        return true;
    }
}
