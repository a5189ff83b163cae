using services.core;

namespace services.time;

// POSTs an empty form to the HTTPS time endpoint and answers the body; the handler is injected, so tests
// answer it themselves. Without an address set the try fails.
public sealed class time_endpoint_client
{
    public const string service_name = "time_endpoint";
    public static readonly TimeSpan timeout = TimeSpan.FromSeconds(30);

    private readonly service_host m_host;
    private readonly HttpClient m_client;
    private readonly string? m_url;

    public time_endpoint_client(service_host host, HttpMessageHandler handler, string? url)
    {
        m_host = host;
        m_client = new HttpClient(handler, disposeHandler: false) { Timeout = timeout };
        m_url = url;
    }

    public bool has_address => m_url != null;

    public pending_result<string> post_async()
    {
        var url = m_url;
        return m_host.request(service_name, "post", () =>
        {
            if (url == null) throw new InvalidOperationException("no time endpoint is set");
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent([]) };
            using var response = m_client.Send(request);
            response.EnsureSuccessStatusCode();
            using var reader = new StreamReader(response.Content.ReadAsStream());
            return reader.ReadToEnd();
        });
    }
}
