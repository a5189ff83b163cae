using engine;
using engine.ui.widgets;
using game.model;
using game.online_services;
using game.online_services.accounts.popups;
using game.tests.ui.hud;
using game.ui;
using game.ui.factory;
using game.ui.overlays;
using game.ui.popups;
using services.documents;

namespace game.tests.online_services.accounts.popups;

// The game scene standing in a restaurant, with the game's own account windows over the local
// accounts and documents of the fakes; the windows are driven by their buttons and fields.
public abstract class account_popups_fixture : hud_fixture
{
    protected const string email = "ann@example.com";
    protected const string password = "secret-1";

    protected account_popups_fixture(int restaurant = 2)
    {
        start_in(restaurant);
        context.current.config.initialize(new remote_values(use_account: true));
    }

    // Opens a window as its opener does, and steps until it stands open.
    protected T open<T>(Func<ui_factory, scene_object> create, Func<T, System.Collections.IEnumerator>? show = null) where T : popup_base
    {
        var popup = create(factory).get_behaviour<T>() ?? throw new InvalidOperationException("the template has no " + typeof(T).Name);
        coroutines.instance.execute(show != null ? show(popup) : ((waitable_popup_interface)popup).show_and_wait());
        until(() => popup.is_open, 120, typeof(T).Name + " stands open");
        return popup;
    }

    // The window of that kind standing open on screen, once its opening is over.
    protected T standing<T>() where T : popup_base
    {
        T? popup = null;
        until(() => (popup = on_screen<T>()) is { is_open: true }, 300, typeof(T).Name + " stands open");
        return popup!;
    }

    protected bool gone<T>() where T : popup_base => on_screen<T>() is null;

    protected static bool is_shown(scene_object? o) => o != null && !o.is_destroyed && o.active_in_hierarchy;

    protected int fences => count<fence_controller>();

    protected int count<T>() where T : class
    {
        var n = 0;
        foreach (var child in factory.m_screen_space_popups_holder!.game_object.children)
            if (!child.is_destroyed && child.get_behaviour<T>() != null) n++;
        return n;
    }

    protected static void fill(text_input? field, string text) => (field ?? throw new InvalidOperationException("no field")).text = text;

    protected void sign_up_directly(string address = email)
    {
        var done = false;
        backend.sign_up_with_email_and_password(address, password, ok => done = ok);
        until(() => done, 300, "the sign-up ends");
    }

    // The account's cloud document as the store holds it; null when there is none.
    protected IReadOnlyDictionary<string, document_value>? document(string? user_id = null)
    {
        var id = user_id ?? backend.get_user_id();
        IReadOnlyDictionary<string, document_value>? fields = null;
        var done = false;
        online.services.documents.get("users", id).then(r =>
        {
            fields = r.value;
            done = true;
        });
        until(() => done, 300, "the document is read");
        return fields;
    }

    // Rows of the account's document in the backend itself, whoever is signed in.
    protected static long stored_document_fields(string user_id) =>
        online.services.database.run((c, t) => (long)services.accounts.backend_database.scalar(c, t,
            "SELECT COUNT(*) FROM document_fields WHERE collection = 'users' AND document_id = $d;", ("$d", user_id))!);

    // The save text of the account's document in the backend itself; null when it has none.
    protected static string? stored_document_save(string user_id) =>
        online.services.database.run((c, t) => services.accounts.backend_database.scalar(c, t,
            "SELECT text_value FROM document_fields WHERE collection = 'users' AND document_id = $d AND path = 'data';", ("$d", user_id)) as string);

    protected void upload_directly()
    {
        var done = false;
        application.instance.m_cloud_save_service_interface!.upload_save_data(data).then(r => done = r.is_completed);
        until(() => done, 300, "the upload succeeds");
    }

    protected static void fail_next(string service, string operation, string error = "backend_unavailable") =>
        online.services.settings.knobs(service, operation).fail_next.Enqueue(error);

    protected string stored_save => m_rt.preferences.get_string(global::game.model.save.save_data.preference_key, "");

    protected IEnumerable<string> error_lines => m_sink.entries.Where(e => e.level == engine.logging.log_level.error).Select(e => e.text);

    protected sealed class remote_values : remote_config_values_interface
    {
        private readonly bool m_use_account;

        public remote_values(bool use_account) => m_use_account = use_account;

        public bool get_bool_value(string key) => key == config.use_account_key && m_use_account;

        public long get_long_value(string key) => 1;
    }
}
