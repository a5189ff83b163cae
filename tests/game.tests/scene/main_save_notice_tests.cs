using engine.storage;
using engine.ui;
using game.ui;
using game.foundation.localization_table;
using game.model;
using game.scene;
using game.ui.popups;

namespace game.tests.scene;

// A save that does not reach the disk is told to the player once, not only logged: the preferences are a
// real file whose folder is taken away in the middle of play, so every later write fails.
public sealed class main_save_notice_tests : game_scene_fixture, IDisposable
{
    private readonly testing.temp_folder m_folder = new();

    private string device => Path.Combine(m_folder.path, "device");

    protected override preferences_interface device_preferences() => new file_preferences(Path.Combine(device, "prefs.json"), m_rt.log);

    private void break_the_folder()
    {
        // the writer thread may be half-way through an earlier save in that folder: this one waits for it
        application.instance.store.preferences.save();
        Directory.Delete(device, recursive: true);
        // a file where the folder was: no write can make its way there again
        File.WriteAllText(device, "");
    }

    // a changed tree, so there is something to write
    private void fail_a_save()
    {
        data.restaurant_save_data.coins.data += 1;
        data.save();
        application.instance.store.preferences.save();
    }

    [Fact]
    public void a_failed_save_shows_progress_could_not_be_saved_once()
    {
        visited(0, 0);
        load();
        step(3);
        var shown_while_saving = on_screen<message_popup>();

        break_the_folder();
        // counted once the earlier saves are on the disk
        var saves_before = application.instance.saves_count;
        fail_a_save();
        until(() => on_screen<message_popup>() is not null, 120, "the notice is shown");
        var notice = on_screen<message_popup>()!;
        var text = notice.m_message_text!.text;
        notice.m_close_button!.m_click_event.invoke(ui_button.click_type.normal);
        until(() => notice.game_object.is_destroyed, 120, "the notice closes");
        fail_a_save();
        step(60);

        Assert.Null(shown_while_saving);
        Assert.Equal(localization.localize(main.progress_not_saved_key), text);
        Assert.Equal("Progress could not be saved", text);
        Assert.Null(on_screen<message_popup>());
        Assert.True(application.instance.store.preferences.failed_writes >= 2);
        Assert.Equal(saves_before, application.instance.saves_count);
    }

    void IDisposable.Dispose()
    {
        m_folder.Dispose();
        Dispose();
    }
}
