/*
 * Keeps an account's save in the online document store, with upload, download and delete addressed
 * by the current user id. An upload serializes the save tree to text, wraps it with descriptive
 * meta data and turns the record into store fields. A download maps the fields back strictly and
 * hands out the text with its meta data; it doesn't load the text into the game. The two mapping
 * methods must agree on every field name and kind, or documents written here can no longer be
 * read. Results arrive through pending results, whose continuations do the work after the store
 * answers.
 */
using engine;
using game.model;
using game.model.save;
using services.accounts;
using services.core;
using services.documents;

namespace game.online_services.cloud_save;

// The cloud copy as one document per account: users/<user id>, holding "meta_data" and "data". It keeps
// nothing between calls: each reads the user id and the clock anew.
public sealed class document_cloud_save_service_interface : cloud_save_service_interface
{
    public const string collection = "users";
    public const string player_name = "your name";
    public const string saved_line = "saved to server: ";
    public const string get_ok_line = "get ok";
    public const string get_failed_line = "get failed 2";

    // The document itself; each member is the field of the same name.
    public sealed class document_record_data
    {
        /// <summary>
        /// The names are repeated as string keys in to_fields and from_fields, so renaming a member
        /// here doesn't rename the stored field.
        /// </summary>
        public document_meta_data meta_data = new();
        public string data = "";
    }

    public sealed class document_meta_data
    {
        /// <summary>
        /// Held as long to match the store's integer kind, though from_fields accepts only values
        /// that fit an int.
        /// </summary>
        public long city_index;
        public long restaurant_index;
        public long save_data_version;
        public string device_id = "";
        public string platform = "";
        public string app_version = "";
        public DateTimeOffset last_update_time;
        public string player_name = "";
        public bool is_data_compressed;
    }

    private static document_store_interface documents => online.services.documents;

    /// <summary>
    /// The pending result gives true once the document is written and the local tree has been
    /// stamped and saved.
    /// </summary>
    public pending_result<bool> upload_save_data(save_data data)
    {
        var id = backend.get_user_id();
        // the uploaded text carries the new stamp; the tree takes it only once the write has succeeded
        var stamp = time.now;
        var before = data.cloud_save_data.last_sync_time;
        string text;
        // The stamp is in the tree only while it is serialized. With an old time of 10:00 and a
        // stamp of 10:05, the text says 10:05 and the tree returns to 10:00 until the write
        // succeeds.
        data.cloud_save_data.last_sync_time = stamp;
        try
        {
            text = application.instance.serializer.serialize(data);
        }
        finally
        {
            // In a finally block, so the old time comes back even when the serializer throws.
            data.cloud_save_data.last_sync_time = before;
        }
        // The meta data repeats parts of the save beside the text, so they can be read without
        // parsing it. SpecifyKind only labels the time as UTC and shifts nothing; a local kind
        // would make the constructor throw wherever the zero offset doesn't match the machine's.
        // The clock is read again here, so last_update_time can be slightly later than the stamp.
        var record = new document_record_data
        {
            meta_data = new document_meta_data
            {
                player_name = player_name,
                city_index = data.restaurant_save_data.city_index,
                restaurant_index = data.restaurant_save_data.restaurant_index,
                device_id = runtime.current.platform.install_id,
                last_update_time = new DateTimeOffset(DateTime.SpecifyKind(time.now, DateTimeKind.Utc), TimeSpan.Zero),
                save_data_version = data.version,
                is_data_compressed = false,
                platform = data.system_save_data.platform,
                app_version = data.system_save_data.app_version,
            },
            data = text,
        };
        return documents.set(collection, id, to_fields(record)).then_result(_ =>
        {
            // Runs after the write, on the same tree that was passed in. The save below goes
            // through the application's own data, so it includes this stamp only when both are the
            // same object.
            data.cloud_save_data.last_sync_time = stamp;
            debug.error(saved_line + "True");
            application.instance.data.save();
            return true;
        });
    }

    public pending_result<cloud_save_service_interface.download_result?> download_save_data() =>
        documents.get(collection, backend.get_user_id()).then_result(fields =>
        {
            // No document for this account is an ordinary answer, given as null; callers must
            // check for it. A document that can't be mapped raises a service_error instead.
            if (fields == null)
            {
                debug.error(get_failed_line);
                return null;
            }
            var record = from_fields(fields);
            debug.error(get_ok_line);
            var m = record.meta_data;
            // The int casts lose nothing, because from_fields has already refused values outside
            // the int range. The outer cast gives the lambda the nullable result type that the
            // null return needs.
            return (cloud_save_service_interface.download_result?)new cloud_save_service_interface.download_result
            {
                json_save_data = record.data,
                meta_data = new cloud_save_service_interface.meta_data_t
                {
                    city_index = (int)m.city_index,
                    restaurant_index = (int)m.restaurant_index,
                    save_data_version = (int)m.save_data_version,
                    app_version = m.app_version,
                    platform = m.platform,
                    last_update_time = m.last_update_time,
                    player_name = m.player_name,
                },
            };
        });

    public pending_result<bool> delete_save_data() => documents.delete(collection, backend.get_user_id());

    /// <summary>
    /// Makes a map within a map: "meta_data" holds the nine descriptive fields, "data" the save
    /// text. The kind stored follows from each member's type, and from_fields demands exactly that
    /// kind.
    /// </summary>
    public static IReadOnlyDictionary<string, document_value> to_fields(document_record_data record)
    {
        var m = record.meta_data;
        var meta = new Dictionary<string, document_value>(StringComparer.Ordinal)
        {
            ["city_index"] = document_value.of(m.city_index),
            ["restaurant_index"] = document_value.of(m.restaurant_index),
            ["save_data_version"] = document_value.of(m.save_data_version),
            ["device_id"] = document_value.of(m.device_id),
            ["platform"] = document_value.of(m.platform),
            ["app_version"] = document_value.of(m.app_version),
            ["last_update_time"] = document_value.of(m.last_update_time),
            ["player_name"] = document_value.of(m.player_name),
            ["is_data_compressed"] = document_value.of(m.is_data_compressed),
        };
        return new Dictionary<string, document_value>(StringComparer.Ordinal)
        {
            ["meta_data"] = document_value.of(meta),
            ["data"] = document_value.of(record.data),
        };
    }

    // A field missing or of another kind fails the mapping, as the database client refuses such a document.
    public static document_record_data from_fields(IReadOnlyDictionary<string, document_value> fields)
    {
        // Checked first: without a "meta_data" map nothing else is read.
        var meta = field(fields, "meta_data", document_kind.map).map;
        // Every field named here is required, while extra ones are ignored. A field newly added
        // here would therefore make documents stored without it unreadable.
        return new document_record_data
        {
            data = field(fields, "data", document_kind.text).text,
            meta_data = new document_meta_data
            {
                city_index = checked_int(field(meta, "city_index", document_kind.integer).integer),
                restaurant_index = checked_int(field(meta, "restaurant_index", document_kind.integer).integer),
                save_data_version = checked_int(field(meta, "save_data_version", document_kind.integer).integer),
                device_id = field(meta, "device_id", document_kind.text).text,
                platform = field(meta, "platform", document_kind.text).text,
                app_version = field(meta, "app_version", document_kind.text).text,
                last_update_time = field(meta, "last_update_time", document_kind.timestamp).timestamp,
                player_name = field(meta, "player_name", document_kind.text).text,
                is_data_compressed = field(meta, "is_data_compressed", document_kind.boolean).boolean,
            },
        };
    }

    /// <summary>
    /// Missing and wrong kind end in the same error: a city_index stored as the text "3" fails just
    /// as an absent one does.
    /// </summary>
    private static document_value field(IReadOnlyDictionary<string, document_value> fields, string name, document_kind kind) =>
        fields.TryGetValue(name, out var v) && v.kind == kind ? v : throw new service_error(service_error.unmappable_document);

    /// <summary>
    /// 2147483647 passes and 2147483648 throws. The value stays a long; download_save_data narrows
    /// it.
    /// </summary>
    private static long checked_int(long v) => v is >= int.MinValue and <= int.MaxValue ? v : throw new service_error(service_error.unmappable_document);
}
