using System.Text.Json;
using engine.logging;
using services.accounts;

namespace window.tests;

// Two devices on one data root, as a new player meets the accounts: on A, started at another restaurant,
// sign up, turn cloud saving on, play and upload; on B, sign in, take the cloud copy and quit by the
// notice, so the next start on B is A's restaurant; then log out on A and delete the account on B.
// One run per step and profile; after each the saves and the backend's document are checked.
public sealed class account_road_tests : IDisposable
{
    private const string address = "a@example.com";
    private const string secret = "secret-1";

    private readonly executable m_game = new();
    private readonly string m_data;

    public account_road_tests()
    {
        m_data = Path.Combine(m_game.data_dir, "root");
        Directory.CreateDirectory(Path.Combine(m_data, "server"));
        // the desktop keeps its links; everything else at its defaults, accounts offered
        File.WriteAllText(Path.Combine(m_data, "server", "services.json"), """{"open_links": false}""");
    }

    private (int code, string shot, string stderr) play(string step, string profile, string script, params string[] args)
    {
        var path = Path.Combine(m_game.data_dir, step + ".road");
        var shot = Path.Combine(m_game.data_dir, step + ".png");
        // a profile answers the boot's consent form and policy dialog until it has once
        File.WriteAllText(path, executable.boot_answers(m_data, args.Contains("--offline"), profile) + script);
        var (code, _, stderr) = m_game.run([.. args, "--profile", profile, "--play-script", path, "--frames", "100000", "--screenshot", shot, "--data-dir", m_data]);
        Assert.DoesNotContain("EXCEPTION", stderr, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(secret, stderr, StringComparison.Ordinal);
        Assert.True(code == 0, $"{step}: exit {code}: {stderr}");
        Assert.True(File.Exists(shot), step + ": no picture");
        return (code, shot, stderr);
    }

    private string stored_save(string profile)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(m_data, "device", profile, "prefs.json")));
        return prefs.RootElement.GetProperty("save_data_json").GetString()!;
    }

    private (int restaurant, bool cloud) save_of(string profile)
    {
        using var save = JsonDocument.Parse(stored_save(profile));
        var root = save.RootElement;
        return (root.GetProperty("restaurant_save_data").GetProperty("restaurant_index").GetInt32(),
            root.GetProperty("cloud_save_data").GetProperty("enabled").GetBoolean());
    }

    private T backend<T>(Func<Microsoft.Data.Sqlite.SqliteConnection, Microsoft.Data.Sqlite.SqliteTransaction, T> query)
    {
        var database = backend_database.on_file(Path.Combine(m_data, "server", backend_database.file_name), new engine_log(() => DateTime.UtcNow, new memory_sink()));
        return database.run(query);
    }

    private long users => backend((c, t) => (long)backend_database.scalar(c, t, "SELECT COUNT(*) FROM users;")!);

    // The restaurant index the account's cloud document holds; null without a document.
    private long? document_restaurant => backend((c, t) => backend_database.scalar(c, t,
        "SELECT integer_value FROM document_fields WHERE collection = 'users' AND path = 'meta_data/restaurant_index';") as long?);

    [window_fact]
    public void a_save_goes_from_one_device_to_another_through_the_cloud_and_the_account_ends_with_nothing_left()
    {
        play("a_sign_up", "a", $"""
            tap_ui settings 20
            tap_ui account 10
            tap_ui sign_up_button
            type email_input {address}
            type password_input {secret}
            tap_ui create_account_button
            until_ui enable_cloud_saving_button 20
            tap_ui enable_cloud_saving_button
            until_ui settings_popup 20
            wait 1
            quit
            """, "--stage-preset", "2");
        Assert.Equal((2, true), save_of("a"));
        Assert.Equal(1, users);
        Assert.Equal(2L, document_restaurant);

        play("a_upload", "a", """
            wait 5
            tap_ui settings 20
            tap_ui account 10
            until_open account_popup 10
            tap_ui save_button
            wait 2
            quit
            """);
        Assert.Equal(2L, document_restaurant);

        var sign_in = play("b_sign_in", "b", $"""
            tap_ui open_button 20
            tap_ui settings 20
            tap_ui account 10
            type email_input {address}
            type password_input {secret}
            tap_ui sign_in_button
            until_open choose_cloud_save_data_source_popup 30
            tap_ui use_cloud_button
            until_open restart_app_required_popup 10
            tap_ui ok_button
            wait 10
            """);
        Assert.Equal(0, sign_in.code);
        // the notice quit before the script's end; the restored tree is what B stored
        Assert.Equal((2, true), save_of("b"));

        play("b_next_start", "b", """
            until_ready 20
            wait 1
            quit
            """);
        Assert.Equal((2, true), save_of("b"));

        play("a_log_out", "a", """
            tap_ui settings 20
            tap_ui account 10
            tap_ui log_out_button
            until_open log_out_account_popup 10
            tap_ui log_out_button
            until_open restart_app_required_popup 20
            tap_ui ok_button
            wait 10
            """);
        Assert.Equal("", stored_save("a"));
        Assert.Equal(2L, document_restaurant);

        play("b_delete", "b", """
            tap_ui settings 20
            tap_ui account 10
            tap_ui delete_button
            until_open account_deletion_popup 10
            tap_ui delete_account_button
            until_open account_deleted_restart_app_popup 30
            tap_ui ok_button
            wait 10
            """);
        Assert.Equal("", stored_save("b"));
        Assert.Equal(0, users);
        Assert.Null(document_restaurant);

        // the next start on A is a new save in the first restaurant, signed out
        play("a_after", "a", """
            tap_ui open_button 20
            wait 1
            quit
            """);
        Assert.Equal((0, false), save_of("a"));
    }

    public void Dispose() => m_game.Dispose();
}
