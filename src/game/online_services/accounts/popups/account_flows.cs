using System.Collections;
using engine;
using game.model;
using game.ui.factory;
using game.ui.overlays;

namespace game.online_services.accounts.popups;

// What the account windows share: the wait overlay, the windows they open on the global runner, and
// the cloud copy's requests with their outcome handed on as plain values on the main thread.
public static class account_flows
{
    public const string please_wait_key = "PLEASE_WAIT";

    public static fence_controller make_fence(string text = "")
    {
        var fence = ui_factory.instance.create_fence_controller();
        fence.show(text);
        return fence;
    }

    public static void remove(fence_controller? fence)
    {
        if (fence != null && !fence.is_destroyed && !fence.game_object.is_destroyed) fence.destroy();
    }

    // The window made by the factory, or null with the reason logged when it cannot be made.
    public static T? make<T>(Func<ui_factory, scene_object> create) where T : class
    {
        var factory = ui_factory.instance_or_null;
        if (factory == null)
        {
            debug.error("no window factory: an account window cannot be opened");
            return null;
        }
        var made = create(factory);
        if (made.get_behaviour<T>() is { } popup) return popup;
        debug.error("the window '" + made.name + "' has no " + typeof(T).Name);
        made.destroy_immediate();
        return null;
    }

    // A window opened from another runs on its own, so the opener goes on at once.
    public static void run(IEnumerator routine) => coroutines.instance.execute(routine);

    public static void show<T>(Func<ui_factory, scene_object> create) where T : class, waitable_popup_interface
    {
        if (make<T>(create) is { } popup) run(popup.show_and_wait());
    }

    private static cloud_save_service_interface? cloud => application.instance.m_cloud_save_service_interface;

    // ok false: the read failed; ok true with null: the account has no cloud copy.
    public static void download(Action<bool, cloud_save_service_interface.download_result?> done)
    {
        if (cloud is not { } service)
        {
            debug.error("no cloud service: the download fails");
            done(false, null);
            return;
        }
        service.download_save_data().then(r => done(r.is_completed, r.is_completed ? r.value : null));
    }

    public static void upload(Action<bool> done)
    {
        if (cloud is not { } service)
        {
            debug.error("no cloud service: the upload fails");
            done(false);
            return;
        }
        service.upload_save_data(application.instance.data).then(r => done(r.is_completed && r.value));
    }

    // An absent document counts as deleted.
    public static void delete_document(Action<bool> done)
    {
        if (cloud is not { } service)
        {
            debug.error("no cloud service: the cloud copy cannot be deleted");
            done(false);
            return;
        }
        service.delete_save_data().then(r => done(r.is_completed));
    }
}
