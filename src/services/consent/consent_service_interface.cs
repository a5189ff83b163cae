using services.core;

namespace services.consent;

public interface consent_service_interface
{
    // Asks whether the player must give consent, for a device that last stored `stored`; fails without
    // the network, after the call's latency.
    pending_result<consent_status> request_update(consent_status stored);
}
