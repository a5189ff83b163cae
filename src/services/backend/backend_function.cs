using services.core;

namespace services.backend;

// A callable function of the backend, by name.
public interface backend_function
{
    string name { get; }

    pending_result<object?> call_async(IDictionary<string, object> arguments);
}
