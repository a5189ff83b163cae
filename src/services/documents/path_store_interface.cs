using services.core;

namespace services.documents;

// A small realtime database keyed by paths of plain segments ("users/<id>/timestamp").
public interface path_store_interface
{
    // null when nothing is stored at the path or below it; a value stored only below reads as a text "{}"
    pending_result<path_value?> get(string path);

    // null removes the path and everything below it
    pending_result<bool> set(string path, path_value? value);

    // update gets the stored integer (null when none) and answers the new one, or null to abort;
    // the result is the value written
    pending_result<long> transaction(string path, Func<long?, long?> update);
}
