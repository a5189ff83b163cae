using services.core;

namespace services.backend;

public interface backend_service_interface
{
    // The status of the platform dependencies' check ("available" when all is well).
    pending_result<string> check_dependencies_async();

    string log_level { get; set; }

    // null when the backend has no function of that name
    backend_function? get_function(string name);
}
