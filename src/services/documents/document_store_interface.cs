using services.core;

namespace services.documents;

// The hosted document database: documents by collection and id, each a map of typed fields. A get of a
// document that is not there completes with null; only a failed request fails.
public interface document_store_interface
{
    pending_result<IReadOnlyDictionary<string, document_value>?> get(string collection, string id);

    // replaces the whole document
    pending_result<bool> set(string collection, string id, IReadOnlyDictionary<string, document_value> fields);

    pending_result<bool> delete(string collection, string id);
}
