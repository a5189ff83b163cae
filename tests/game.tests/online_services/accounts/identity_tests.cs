/*
 * Checks how a player's identity is obtained and stored: routines that fill a user_id from the
 * device, a social login or an anonymous account, and the database entry built from such an id.
 * Coroutines are started through run and given a fixed number of frames, while most callback
 * answers are awaited by stepping until a local leaves its starting value. The platform and the
 * social network are test doubles, set up before the call under test.
 */
using System.Collections;
using game.foundation.routines;
using game.model;
using game.online_services.identity;
using services.documents;
using services.social;

namespace game.tests.online_services.accounts;

public sealed class identity_tests : accounts_fixture
{
    /// <summary>
    /// The frame count is a budget, not a wait: run returns after that many frames whether or not
    /// the routine has ended, so one that needs longer would be asserted half done.
    /// </summary>
    private void run(IEnumerator routine, int frames = 30)
    {
        coroutines.instance.execute(routine);
        step(frames);
    }

    /// <summary>
    /// The removed characters are . # $ [ and ], at any position and however often: "[a]b.c#d$e"
    /// keeps only "abcde". An id made of nothing else becomes empty but still gets the device type,
    /// and accents, hyphens and underscores stay.
    /// </summary>
    [Theory]
    [InlineData("abc123", "abc123")]
    [InlineData(".abc", "abc")]
    [InlineData("a#b$c", "abc")]
    [InlineData("[a]b.c#d$e", "abcde")]
    [InlineData(".#$[]", "")]
    [InlineData("x.y.z..", "xyz")]
    [InlineData("déjà-vu_1", "déjà-vu_1")]
    public void the_device_id_loses_each_of_the_five_characters_wherever_it_stands(string install_id, string expected)
    {
        ((engine.platform.recorded_platform)m_rt.platform).install_id = install_id;
        var u = new user_id();

        run(user_id_routines.request_unique_device_user_id(u), 2);

        Assert.Equal((expected, user_id.type.unique_device_id), (u.m_value, u.m_type));
    }

    /// <summary>
    /// The callback gets the count from before the increment, which serves as a zero-based index:
    /// with 5 stored, 6 is written and 5 answered. A missing counter acts like 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0L, 0L)]
    [InlineData(5L, 6L, 5L)]
    [InlineData(0L, 1L, 0L)]
    public void the_user_count_is_stored_one_higher_and_answered_as_the_index_on_the_main_thread(long? stored, long after, long answer)
    {
        // A null row writes nothing, so the path is absent instead of holding zero.
        if (stored is { } v) m_set.paths.set(database_user.user_count, path_value.of(v));
        step(3);
        var main = Environment.CurrentManagedThreadId;
        // An index of 0 is a valid answer, so -1 marks "not answered yet".
        var got = (index: -1L, thread: -1);
        var asked = m_rt.clock.frame_count;

        new database_user(new user_id { m_value = "u1" }).increment_user_count(i => got = (i, Environment.CurrentManagedThreadId));
        var frame = until(() => got.index >= 0, 120, "the count answers");

        Assert.Equal((answer, main), got);
        // The answer has to come in a later frame than the request, not from inside the call.
        Assert.True(frame > asked);
        path_value? read = null;
        m_set.paths.get(database_user.user_count).then(r => read = r.value);
        until(() => read != null, 60, "the count is read");
        Assert.Equal(path_value.of(after), read);
    }

    /// <summary>
    /// None of these ids may serve as a path segment. "../user_count" is the telling one: joined
    /// into a path it could climb out to the shared counter, which is why that counter is seeded
    /// with 7 and read again at the end.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("../user_count")]
    [InlineData("")]
    [InlineData("u.1")]
    public void an_id_with_a_slash_or_dots_never_becomes_a_path(string id)
    {
        m_set.paths.set(database_user.user_count, path_value.of(7));
        step(3);
        var user = new database_user(new user_id { m_value = id });
        // Nullable, so that an answer of false differs from no answer at all.
        bool? exists = null;
        bool? other = null;

        Assert.Null(user.m_database_entry);
        user.exists(e => exists = e);
        user.check_user_exists(id, e => other = e);
        user.remove_account(id);
        step(5);

        Assert.Equal((false, false), (exists, other));
        Assert.Contains(error_lines, l => l.Contains("not a plain path segment", StringComparison.Ordinal));
        // Still 7 means that neither the lookups nor remove_account reached the counter through
        // the id.
        path_value? count = null;
        m_set.paths.get(database_user.user_count).then(r => count = r.value);
        until(() => count != null, 60, "the count is read");
        Assert.Equal(path_value.of(7), count);
    }

    [Fact]
    public void the_entry_is_stamped_and_read_back_as_the_clocks_time_and_a_missing_stamp_reads_as_zero()
    {
        var user = new database_user(new user_id { m_value = "u1" });
        // A missing stamp is answered as default, which equals DateTime.MinValue, so the wait has
        // to start from MaxValue to notice it.
        var missing = DateTime.MaxValue;
        user.read_timestamp_async(t => missing = t);
        until(() => missing != DateTime.MaxValue, 60, "the empty read answers");
        Assert.Equal(default, missing);
        Assert.Contains("INVALID READ !!!!! got_timestamp", info_lines);

        var now = m_rt.utc_clock.utc_now;
        var written = false;
        user.write_timestamp_async(user.m_database_entry!, ok => written = ok);
        until(() => written, 60, "the stamp is written");
        // Here a real stamp is expected, so MinValue can mark the unanswered state.
        var read = DateTime.MinValue;
        var exists = false;
        user.read_timestamp_async(t => read = t);
        user.exists(e => exists = e);
        until(() => read != DateTime.MinValue, 60, "the stamp is read");

        // Compared in whole milliseconds, because finer ticks need not survive storage: 12,345,678
        // ticks count as 1,234 ms.
        Assert.Equal(now.Ticks / TimeSpan.TicksPerMillisecond, read.Ticks / TimeSpan.TicksPerMillisecond);
        // The wait above covers only the timestamp; these frames give the separate exists request
        // time to answer.
        step(3);
        Assert.True(exists);
    }

    [Fact]
    public void the_social_credential_sign_in_answers_on_the_main_thread_and_keeps_the_backend_user()
    {
        var social = (fake_social_network_service)m_set.social_network;
        social.m_logged_in = true;
        social.access_token = new social_access_token("s42", "social-token", []);
        var u = new user_id();
        var main = Environment.CurrentManagedThreadId;
        // These switches are static and outlive the test, so they are put back in the finally
        // block even when an assertion fails.
        var saved = (user_id.m_use_backend_auth, user_id.m_use_backend_user_id);
        try
        {
            user_id.m_use_backend_auth = true;
            user_id.m_use_backend_user_id = true;
            var seen_thread = -1;
            // Started before the sign-in, so it is already polling when the backend user appears;
            // the thread stays -1 if that never happens.
            coroutines.instance.execute(watch(u, () => seen_thread = Environment.CurrentManagedThreadId));
            run(user_id_routines.request_social_user_id(u), 60);

            Assert.Equal("s42", u.m_social_id);
            Assert.Equal(user_id.type.login_with_social_network, u.m_type);
            var backend_user = Assert.IsType<services.accounts.account_user>(u.m_backend_user);
            // The record's value is the backend user's id, while the social id "s42" is kept apart
            // in m_social_id.
            Assert.Equal(backend_user.id, u.m_value);
            Assert.Equal(main, seen_thread);
        }
        finally
        {
            (user_id.m_use_backend_auth, user_id.m_use_backend_user_id) = saved;
        }
    }

    /// <summary>
    /// Looks once per frame and calls back a single time, in the first frame that finds the backend
    /// user set.
    /// </summary>
    private static IEnumerator watch(user_id u, Action seen)
    {
        while (u.m_backend_user == null) yield return null;
        seen();
    }

    [Fact]
    public void the_anonymous_routine_fills_the_record_and_the_android_one_ends_in_it_with_the_stub()
    {
        var u = new user_id();
        run(user_id_routines.request_user_id(u, manual_auth: false), 60);

        Assert.Equal(user_id.type.anonymous, u.m_type);
        Assert.Equal(global::game.online_services.backend.get_user_id(), u.m_value);
        Assert.Matches("^[0-9a-f]{32}$", u.m_value);
        Assert.NotNull(u.m_auth);
        // Both checks log that nobody is authenticated with the platform, and the record still
        // ends up with an anonymous id.
        Assert.Contains("is_authenticated(0):False", info_lines);
        Assert.Contains("is_authenticated(2):False", info_lines);
        Assert.Equal((false, false, ""), (game_services.is_authenticated(), game_services.has_auth_code(), game_services.auth_code()));
    }

    [Fact]
    public void the_ios_account_routine_empties_the_record_and_is_still_waiting()
    {
        // Filled beforehand so that the emptying can be seen.
        var u = new user_id { m_value = "kept", m_type = user_id.type.anonymous };
        var routine = user_id_routines.request_ios_account_user_id(u);
        var handle = coroutines.instance.execute(routine);
        step(120);

        Assert.Equal(("", user_id.type.unknown), (u.m_value, u.m_type));
        Assert.False(handle.is_done);
    }

    [Fact]
    public void a_cached_picture_is_read_back_and_one_that_is_not_a_picture_is_logged_and_asked_for_again()
    {
        var social = (fake_social_network_service)m_set.social_network;
        var path = Path.Combine(device_folder, user_id_routines.picture_file);
        var u = new user_id { m_social_id = "s42" };
        // Four bytes per pixel: 128 * 128 * 4 = 65,536.
        var pixels = new byte[128 * 128 * 4];
        pixels[0] = 200;
        File.WriteAllBytes(path, engine.resources.png_encoder.encode(new engine.resources.texture_2d(128, 128, pixels)));

        engine.resources.texture_2d? read = null;
        user_id_routines.get_social_user_picture(u, t => read = t, device_folder);
        // No frame is stepped after the call, so a cached picture must be handed over before it
        // returns.
        Assert.Equal((128, 128), (read!.width, read.height));
        Assert.DoesNotContain(social.m_calls, c => c.StartsWith("api /me/picture", StringComparison.Ordinal));

        // The file still exists but cannot be decoded, which has to lead to the network request
        // instead of an exception.
        File.WriteAllText(path, "not a picture");
        // Null is the expected picture here, so a separate flag proves that the callback ran.
        var answered = false;
        user_id_routines.get_social_user_picture(u, t =>
        {
            answered = true;
            read = t;
        }, device_folder);
        Assert.True(answered);
        Assert.Null(read);
        Assert.Contains(error_lines, l => l.StartsWith(user_id_routines.picture_file + " is not a readable picture", StringComparison.Ordinal));
        Assert.Contains(social.m_calls, c => c.StartsWith("api /me/picture", StringComparison.Ordinal));

        var none = true;
        user_id_routines.get_social_user_picture(new user_id(), t => none = t == null, device_folder);
        Assert.True(none);
    }
}
