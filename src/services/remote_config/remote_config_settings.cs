/*
 * Carries two fetch timings in milliseconds; remote_config_store takes its request timeout from
 * fetch_timeout_ms.
 */
namespace services.remote_config;

public sealed record remote_config_settings(long fetch_timeout_ms, long minimum_fetch_interval_ms);
