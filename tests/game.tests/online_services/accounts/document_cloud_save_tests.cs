/*
 * Checks the cloud save service against the real local document store: what an upload writes, when
 * the sync time is stamped, and how downloads and deletions succeed or fail. A test signs up
 * first, because the document is stored under "users" with the account's id. Requests return a
 * pending_result that completes while the game steps, so ended waits for it before its state or
 * value is read. Many checks bypass the cloud service and read the document directly, so that an
 * error in its own mapping cannot hide.
 */
using game.model;
using game.online_services;
using game.online_services.cloud_save;
using Newtonsoft.Json.Linq;
using services.core;
using services.documents;

namespace game.tests.online_services.accounts;

public sealed class document_cloud_save_tests : accounts_fixture
{
    /// <summary>
    /// Listed in ordinal order, because the tests sort the keys that way before comparing.
    /// </summary>
    private static readonly string[] s_meta_fields =
        ["app_version", "city_index", "device_id", "is_data_compressed", "last_update_time", "platform", "player_name", "restaurant_index", "save_data_version"];

    /// <summary>
    /// The 200 ms on documents.set keeps an upload pending long enough to look at the tree before
    /// it ends. The fixed install_id makes the device_id in the metadata predictable.
    /// </summary>
    public document_cloud_save_tests() : base("""{"operations": {"documents.set": {"latency_ms": 200}}}""")
    {
        ((engine.platform.recorded_platform)m_rt.platform).install_id = "0123456789abcdef0123456789abcdef";
    }

    private static cloud_save_service_interface cloud => application.instance.m_cloud_save_service_interface!;

    /// <summary>
    /// Returns the id of the new account, which is also the key of its document. The user stays
    /// signed in, so a second account needs a sign-out first.
    /// </summary>
    private string signed_up(string email = "ann@example.com")
    {
        Assert.True(ask(r => backend.sign_up_with_email_and_password(email, "secret one", r)).ok);
        return backend.get_user_id();
    }

    /// <summary>
    /// Steps the game until the request ends, whether it succeeded or failed, and returns the same
    /// request so that the caller can check which.
    /// </summary>
    private pending_result<T> ended<T>(pending_result<T> r)
    {
        var ran = false;
        r.then(_ => ran = true);
        until(() => ran, 600, "the cloud request ends");
        return r;
    }

    /// <summary>
    /// Gives null when the user has no document. A refused read needs its state checked, so the
    /// test for that calls the document service itself.
    /// </summary>
    private IReadOnlyDictionary<string, document_value>? stored(string id) => ended(m_set.documents.get("users", id)).value;

    private string stored_save => m_rt.preferences.get_string(global::game.model.save.save_data.preference_key, "");

    [Fact]
    public void a_new_save_uploaded_writes_the_nine_metadata_fields_and_the_serializers_text()
    {
        // Makes sure the tests below run against the service over documents and not some other
        // implementation.
        Assert.IsType<document_cloud_save_service_interface>(cloud);
        var id = signed_up();
        var app = application.instance;
        // Read before the upload is asked for; the stored last_update_time has to equal it.
        var at = m_rt.utc_clock.utc_now;

        Assert.True(ended(cloud.upload_save_data(app.data)).is_completed);

        var document = stored(id)!;
        Assert.Equal(["data", "meta_data"], document.Keys.Order(StringComparer.Ordinal));
        var meta = document["meta_data"].map;
        Assert.Equal(s_meta_fields, meta.Keys.Order(StringComparer.Ordinal));
        // Eight of the nine fields are compared here; last_update_time follows on its own, because
        // its kind and offset matter too.
        Assert.Equal(
            ("your name", false, 1L, "android", application.version_text(), "0123456789abcdef0123456789abcdef", 0L, 0L),
            (meta["player_name"].text, meta["is_data_compressed"].boolean, meta["save_data_version"].integer, meta["platform"].text,
                meta["app_version"].text, meta["device_id"].text, meta["city_index"].integer, meta["restaurant_index"].integer));
        Assert.Equal(document_kind.timestamp, meta["last_update_time"].kind);
        Assert.Equal(TimeSpan.Zero, meta["last_update_time"].timestamp.Offset);
        Assert.Equal(at, meta["last_update_time"].timestamp.UtcDateTime);
        // The tree is serialized after the upload has ended, so the uploaded text must already
        // hold the sync time that the tree received on success.
        Assert.Equal(app.serializer.serialize(app.data), document["data"].text);
        Assert.Contains(document_cloud_save_service_interface.saved_line + "True", error_lines);
    }

    [Fact]
    public void the_stamp_reaches_the_tree_and_the_local_save_only_after_the_write_succeeded()
    {
        signed_up();
        var app = application.instance;
        var before = app.data.cloud_save_data.last_sync_time;
        // Gives the local save a known text, so that the failed upload can be shown to leave it as
        // it was.
        app.save();
        var saved_before = stored_save;
        m_set.settings.knobs("documents", "set").fail_next.Enqueue("permission_denied");

        var upload = cloud.upload_save_data(app.data);
        // Checked before any frame is stepped: the write is still pending, and stamping the tree
        // at the request would already fail here.
        Assert.Equal(before, app.data.cloud_save_data.last_sync_time);
        Assert.True(ended(upload).is_faulted);
        Assert.Equal(before, app.data.cloud_save_data.last_sync_time);
        Assert.Equal(saved_before, stored_save);

        // Moves the clock on, so that the new stamp cannot be mistaken for one left by the failed
        // attempt.
        m_device_clock.jump(TimeSpan.FromMinutes(3));
        var at = m_rt.utc_clock.utc_now;
        var ok = ended(cloud.upload_save_data(app.data));
        Assert.True(ok.is_completed);
        // The time is read from inside the uploaded text, then compared with the tree and the
        // local save, so that all three must agree.
        var uploaded = JObject.Parse(stored(backend.get_user_id())!["data"].text)["cloud_save_data"]!["last_sync_time"]!.Value<DateTime>();
        Assert.Equal(at, uploaded);
        Assert.Equal(uploaded, app.data.cloud_save_data.last_sync_time);
        Assert.Equal(uploaded, JObject.Parse(stored_save)["cloud_save_data"]!["last_sync_time"]!.Value<DateTime>());
    }

    [Fact]
    public void with_no_document_the_download_is_null_with_its_line_and_a_failed_read_fails_and_is_never_null_completed()
    {
        signed_up();
        // A missing document is a normal outcome: the request completes with null. The failed read
        // below must end as failed, or a caller could take an outage for an account without a
        // save.
        var none = ended(cloud.download_save_data());
        Assert.True(none.is_completed);
        Assert.Null(none.value);
        Assert.Contains(document_cloud_save_service_interface.get_failed_line, error_lines);

        m_set.settings.knobs("documents", "get").fail_next.Enqueue("backend_unavailable");
        var failed = ended(cloud.download_save_data());
        Assert.Equal((pending_state.failed, "backend_unavailable"), (failed.state, failed.error));
    }

    [Fact]
    public void a_download_copies_the_seven_metadata_members_and_the_text_without_the_device_id_or_the_compression_flag()
    {
        signed_up();
        var app = application.instance;
        // A value other than 0 shows that the index is really copied and is not a default.
        app.data.restaurant_save_data.restaurant_index = 3;
        ended(cloud.upload_save_data(app.data));

        var got = ended(cloud.download_save_data()).value!;

        Assert.Equal(stored(backend.get_user_id())!["data"].text, got.json_save_data);
        var m = got.meta_data;
        Assert.Equal((0, 3, 1, application.version_text(), "android", "your name"), (m.city_index, m.restaurant_index, m.save_data_version, m.app_version, m.platform, m.player_name));
        // Reflection lists the public fields of the type, so a device_id or is_data_compressed
        // added there would fail this comparison: nine stored fields less those two give seven.
        Assert.Equal(["app_version", "city_index", "last_update_time", "platform", "player_name", "restaurant_index", "save_data_version"],
            typeof(cloud_save_service_interface.meta_data_t).GetFields().Select(f => f.Name).Order(StringComparer.Ordinal));
        Assert.Contains(document_cloud_save_service_interface.get_ok_line, error_lines);
    }

    [Fact]
    public void an_upload_with_cloud_saving_off_still_writes_and_replaces_every_field_of_the_document_before()
    {
        var id = signed_up();
        // Plants an extra field at the top level and an old one inside meta_data; both have to be
        // gone after the upload, which a merge at either level would not achieve.
        ended(m_set.documents.set("users", id, new Dictionary<string, document_value>
        {
            ["stray"] = document_value.of(1L),
            ["meta_data"] = document_value.of(new Dictionary<string, document_value> { ["old_field"] = document_value.of("x") }),
        }));
        // The enabled flag is off by default here, and an upload asked for directly goes ahead all
        // the same.
        Assert.False(application.instance.data.cloud_save_data.enabled);

        Assert.True(ended(cloud.upload_save_data(application.instance.data)).is_completed);

        var document = stored(id)!;
        Assert.Equal(["data", "meta_data"], document.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(s_meta_fields, document["meta_data"].map.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void another_users_document_is_refused_and_a_wrong_typed_field_fails_the_download_cleanly()
    {
        var ann = signed_up();
        ended(cloud.upload_save_data(application.instance.data));
        backend.sign_out();
        var bob = signed_up("bob@example.com");

        // Bob is signed in while Ann's id is asked for, so the refusal comes from the document
        // service and not from a missing document.
        var refused = ended(m_set.documents.get("users", ann));
        Assert.Equal((pending_state.failed, "permission_denied"), (refused.state, refused.error));

        // Starts from a well-formed document and changes just city_index from an integer to the
        // text "zero", so the failure can have no other cause.
        var fields = document_cloud_save_service_interface.to_fields(new document_cloud_save_service_interface.document_record_data { data = "{}" });
        var meta = new Dictionary<string, document_value>(fields["meta_data"].map) { ["city_index"] = document_value.of("zero") };
        ended(m_set.documents.set("users", bob, new Dictionary<string, document_value>(fields) { ["meta_data"] = document_value.of(meta) }));
        var broken = ended(cloud.download_save_data());
        // The mismatch comes back as a failed result with an error name, not as an exception or a
        // half-filled value.
        Assert.Equal((pending_state.failed, "unmappable_document"), (broken.state, broken.error));
        Assert.Null(broken.value);
    }

    [Fact]
    public void deleting_the_copy_leaves_the_account_without_one()
    {
        var id = signed_up();
        ended(cloud.upload_save_data(application.instance.data));

        Assert.True(ended(cloud.delete_save_data()).is_completed);
        Assert.Null(stored(id));
        backend.sign_out();
        // With nobody signed in there is no document to address, so the request ends in a fault.
        Assert.True(ended(cloud.delete_save_data()).is_faulted);
    }
}
