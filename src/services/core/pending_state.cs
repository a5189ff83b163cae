/*
 * Tells a call still running from its three possible ends.
 */
namespace services.core;

public enum pending_state
{
    pending,
    completed,
    failed,
    cancelled,
}
