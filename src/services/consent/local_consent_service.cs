using services.core;

namespace services.consent;

// The consent service in the game's process. The device keeps its own status (the game stores it in the
// preferences), so a first run is asked and a device with an answer is not; services.json's
// consent.required turns the form off ("never") or makes every request fail ("failing").
public sealed class local_consent_service : consent_service_interface
{
    public const string service_name = "consent";
    public const string request_update_name = "request_update";
    public const string failing_reason = "the consent service could not be reached";

    private readonly service_host m_host;

    public local_consent_service(service_host host) => m_host = host;

    public pending_result<consent_status> request_update(consent_status stored)
    {
        var mode = m_host.settings.consent_required;
        if (mode == service_settings.consent_failing)
        {
            m_host.settings.knobs(service_name, request_update_name).fail_next.Enqueue(failing_reason);
        }
        var answer = mode == service_settings.consent_never ? consent_status.not_required
            : stored == consent_status.obtained ? consent_status.obtained
            : consent_status.required;
        return m_host.request(service_name, request_update_name, () => answer);
    }
}
