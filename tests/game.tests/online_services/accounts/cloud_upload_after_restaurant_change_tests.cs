/*
 * Changes the restaurant in the running game scene with cloud saving on, waits for the upload that
 * follows, and reads the document back to compare it with the live tree.
 */
using game.model;
using game.online_services;
using game.tests.ui.hud;

namespace game.tests.online_services.accounts;

// The game scene with the game's own cloud service over the fakes' accounts and documents.
public sealed class cloud_upload_after_restaurant_change_tests : hud_fixture
{
    [Fact]
    public void a_restaurant_change_with_cloud_saving_on_uploads_the_new_restaurant_through_the_document_service()
    {
        start_in(2);
        var done = false;
        backend.sign_up_with_email_and_password("ann@example.com", "secret one", ok => done = ok);
        until(() => done, 120, "the sign-up ends");
        data.cloud_save_data.enabled = true;
        // A changed sync time is the sign that the upload succeeded, so the old value must be
        // taken before the restaurant changes.
        var before = data.cloud_save_data.last_sync_time;

        root.recreate(1, 0, false);
        until(() => data.cloud_save_data.last_sync_time != before, 900, "the upload after the change succeeds");

        var read = online.services.documents.get("users", backend.get_user_id());
        IReadOnlyDictionary<string, services.documents.document_value>? fields = null;
        read.then(r => fields = r.value);
        until(() => fields != null, 60, "the document is read");
        var meta = fields!["meta_data"].map;
        // Matches the city 1 and restaurant 0 passed to recreate, so the upload did not carry the
        // restaurant left behind.
        Assert.Equal((1L, 0L), (meta["city_index"].integer, meta["restaurant_index"].integer));
        Assert.Equal(application.instance.serializer.serialize(data), fields["data"].text);
    }
}
