using engine.logging;
using engine.threading;
using engine.timing;
using services.accounts;
using services.ads;
using services.analytics;
using services.attribution;
using services.backend;
using services.consent;
using services.engine_services;
using services.core;
using services.documents;
using services.remote_config;
using services.social;
using services.time;

namespace services;

// The online services one run uses, made once at start: the local ones over the server folder, or
// fakes for tests. The game's facades reach them through this set.
public sealed class service_set : IDisposable
{
    private readonly List<Action> m_flushes = new();
    private readonly List<IDisposable> m_writers = new();

    private service_set(service_host host, service_secrets secrets)
    {
        this.host = host;
        this.secrets = secrets;
    }

    public service_host host { get; }
    public service_secrets secrets { get; }
    public service_settings settings => host.settings;
    public network_switch network => host.network;
    public analytics_service_interface analytics { get; private set; } = null!;
    public attribution_service_interface attribution { get; private set; } = null!;
    public remote_config_service_interface remote_config { get; private set; } = null!;
    public backend_service_interface backend { get; private set; } = null!;
    public social_network_service_interface social_network { get; private set; } = null!;
    public time_endpoint_client time_endpoint { get; private set; } = null!;
    public udp_transport_interface time_transport { get; private set; } = null!;
    public simulated_ad_provider ads { get; private set; } = null!;
    // the hosted side's accounts, cloud documents and path-keyed entries, all in backend.db
    public backend_database database { get; private set; } = null!;
    public accounts_service_interface accounts { get; private set; } = null!;
    public document_store_interface documents { get; private set; } = null!;
    public path_store_interface paths { get; private set; } = null!;
    public consent_service_interface consent { get; private set; } = null!;
    public engine_services_core engine_services { get; private set; } = null!;
    // the hosted side's folder; null for fakes, which keep nothing on disk
    public string? server_folder { get; set; }

    // The countdown when services.json names none.
    public const long release_ad_seconds = 15;
    public const long developer_ad_seconds = 5;

    public sealed class local_options
    {
        public required main_thread_queue queue;
        public required clock_interface clock;
        public required log_interface log;
        public required string server_folder;
        // false with --offline; services.json can turn the network off too
        public bool network_enabled = true;
        public bool wait_for_work;
        public service_secrets? secrets;
        public string? shipped_remote_config;
        public HttpMessageHandler? http_handler;
        public udp_transport_interface? time_transport;
        public string session_id = Guid.NewGuid().ToString("N");
        public long default_ad_seconds = release_ad_seconds;
        public Func<double>? ad_random;
        // the profile's folder, where the sign-in is kept; null keeps it for the run only
        public string? device_folder;
        public int password_iterations = password_hash.default_iterations;
        public int busy_timeout_ms = backend_database.default_busy_timeout_ms;
    }

    public static service_set create_local(local_options o)
    {
        var settings = service_settings.load(o.server_folder, o.log);
        var network = new network_switch(o.network_enabled && settings.network);
        var host = new service_host(o.queue, o.clock, o.log, settings, network, o.wait_for_work);
        var secrets = o.secrets ?? service_secrets.none();
        var set = new service_set(host, secrets) { server_folder = o.server_folder };
        var analytics_writer = local_analytics_service.create_writer(Path.Combine(o.server_folder, local_analytics_service.file_name), o.log, o.session_id);
        var attribution_writer = local_attribution_service.create_writer(Path.Combine(o.server_folder, local_attribution_service.file_name), o.log);
        set.keep(analytics_writer, analytics_writer.flush);
        set.keep(attribution_writer, attribution_writer.flush);
        try
        {
            local_remote_config_service.ensure_file(o.server_folder, o.shipped_remote_config);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            o.log.write(log_level.error, local_remote_config_service.file_name + " could not be written: " + e.Message);
        }
        set.analytics = new local_analytics_service(analytics_writer, o.clock);
        set.attribution = new local_attribution_service(attribution_writer, o.clock);
        set.remote_config = new local_remote_config_service(host, o.server_folder);
        set.backend = new local_backend_service(host);
        set.social_network = new local_social_network_service(o.queue);
        set.time_endpoint = new time_endpoint_client(host, o.http_handler ?? new HttpClientHandler(), secrets.time_endpoint_url);
        set.time_transport = o.time_transport ?? new udp_socket_transport();
        set.ads = new simulated_ad_provider(host, o.ad_random ?? new Random(1).NextDouble, o.default_ad_seconds);
        // opened by the first request, so an offline run never touches the file
        set.use_backend(backend_database.on_file(Path.Combine(o.server_folder, backend_database.file_name), o.log, o.busy_timeout_ms),
            o.device_folder, Path.Combine(o.server_folder, password_reset.outbox_folder), o.password_iterations);
        set.consent = new local_consent_service(host);
        set.engine_services = new engine_services_core(host);
        return set;
    }

    // Fakes that keep what they are sent; time sources answer only through what a test injects.
    public static service_set create_fakes(main_thread_queue queue, clock_interface clock, log_interface log, bool network_enabled,
        service_settings? settings = null, service_secrets? secrets = null, HttpMessageHandler? http_handler = null, udp_transport_interface? time_transport = null)
    {
        var host = new service_host(queue, clock, log, settings ?? new service_settings(), new network_switch(network_enabled), wait_for_work: true);
        var s = secrets ?? service_secrets.none();
        var fakes = new service_set(host, s)
        {
            ads = new simulated_ad_provider(host, new Random(1).NextDouble, release_ad_seconds),
            analytics = new fake_analytics_service(),
            attribution = new fake_attribution_service(),
            remote_config = new fake_remote_config_service(host),
            backend = new fake_backend_service(host),
            social_network = new fake_social_network_service(),
            time_endpoint = new time_endpoint_client(host, http_handler ?? new refusing_handler(), s.time_endpoint_url),
            time_transport = time_transport ?? new refusing_transport(),
            // the local consent service keeps nothing of its own, so it serves the fakes as it is
            consent = new local_consent_service(host),
            engine_services = new engine_services_core(host),
        };
        // the real accounts over a private database in memory; a test may put one on disk in its place
        fakes.use_backend(backend_database.in_memory(log), null, null, fake_password_iterations);
        return fakes;
    }

    // the fakes' hashing: fast, since tests make many accounts
    public const int fake_password_iterations = 1000;

    // The accounts, documents and paths over one database; the set owns it from here on.
    public void use_backend(backend_database db, string? device_folder, string? outbox, int iterations)
    {
        database?.Dispose();
        database = db;
        var local = new local_accounts_service(host, db, device_folder, outbox, iterations);
        accounts = local;
        documents = new local_document_store(host, db, () => local.session_token);
        paths = new local_path_store(host, db);
    }

    // Every line handed over so far is in its file.
    public void flush()
    {
        foreach (var f in m_flushes) f();
    }

    public void Dispose()
    {
        foreach (var w in m_writers) w.Dispose();
        m_writers.Clear();
        database?.Dispose();
        m_flushes.Clear();
    }

    private void keep(IDisposable writer, Action flush)
    {
        m_writers.Add(writer);
        m_flushes.Add(flush);
    }

    private sealed class refusing_handler : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellation_token) =>
            throw new HttpRequestException("no network in this run");

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation_token) =>
            Task.FromException<HttpResponseMessage>(new HttpRequestException("no network in this run"));
    }

    private sealed class refusing_transport : udp_transport_interface
    {
        public byte[] exchange(string host, int port, byte[] request, int receive_timeout_ms) =>
            throw new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.NetworkUnreachable);
    }
}
