/*
 * Checks the path store, which keeps single values under slash-separated paths: counting
 * transactions, refused paths, server timestamps and the removal of a subtree. The tests write
 * through set or transaction and read back with get or a row count, so the stored state is checked
 * as well as the answer.
 */
using services.accounts;
using services.documents;
using services.tests.accounts;

namespace services.tests.documents;

public sealed class local_path_store_tests : backend_fixture
{
    private local_path_store store() => new(m_host, m_database);

    /// <summary>
    /// For null nothing is stored first, so the function is handed null and answers 0. The other
    /// two go through the addition: 5 gives 6 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)]
    [InlineData(5L, 6L)]
    [InlineData(-1L, 0L)]
    public void a_counting_transaction_stores_one_more_or_0_on_an_empty_counter(long? stored, long expected)
    {
        var s = store();
        if (stored is { } v) value(s.set("user_count", path_value.of(v)));

        Assert.Equal(expected, value(s.transaction("user_count", x => x is { } n ? n + 1 : 0)));
        Assert.Equal(path_value.of(expected), value(s.get("user_count")));
    }

    [Fact]
    public void an_aborted_transaction_or_one_over_a_text_changes_nothing()
    {
        var s = store();
        value(s.set("name", path_value.of("ann")));
        value(s.set("user_count", path_value.of(3)));

        Assert.Equal(service_error.aborted, error(s.transaction("user_count", _ => null)));
        // The function would turn null into 1, so this abort shows that a text is not passed off
        // as an empty counter.
        Assert.Equal(service_error.aborted, error(s.transaction("name", x => (x ?? 0) + 1)));
        Assert.Equal((path_value.of(3), path_value.of("ann")), (value(s.get("user_count")), value(s.get("name"))));
    }

    [Theory]
    [InlineData("users/abc", true)]
    [InlineData("users/a-b_C9/timestamp", true)]
    [InlineData("users/../user_count", false)]
    [InlineData("users/a/b/../../user_count", false)]
    [InlineData("users//x", false)]
    [InlineData("users/", false)]
    [InlineData("/users", false)]
    [InlineData("users/a.b", false)]
    [InlineData("users/a b", false)]
    [InlineData("users/%2e%2e", false)]
    [InlineData("", false)]
    public void only_plain_segments_make_a_path_and_any_other_path_is_refused(string path, bool plain)
    {
        Assert.Equal(plain, local_path_store.is_path(path));
        var s = store();
        var (written, _, _) = answer(s.set(path, path_value.of(1)));
        Assert.Equal(plain, written.is_completed);
        if (!plain) Assert.Equal(service_error.permission_denied, written.error);
        // A refused path must leave no row behind, besides answering with an error.
        Assert.Equal(plain ? 1 : 0, count("path_entries"));
    }

    [Fact]
    public void the_server_time_is_stamped_with_the_clock_and_a_removal_takes_everything_below()
    {
        var s = store();
        // Read before the write, since the stamp is expected to equal the clock at this moment, in
        // whole milliseconds since 1970.
        var at = (long)(m_rt.utc_clock.utc_now - DateTime.UnixEpoch).TotalMilliseconds;
        value(s.set("users/u1/timestamp", path_value.server_timestamp));
        // Shares its first characters with users/u1 but is not below it, so a removal that matched
        // bare prefixes would wrongly take it.
        value(s.set("users/u1_other", path_value.of(9)));

        Assert.Equal(path_value.of(at), value(s.get("users/u1/timestamp")));
        // A path that has only children reads as the text "{}", not as null.
        Assert.Equal(path_value.of("{}"), value(s.get("users/u1")));
        value(s.set("users/u1", null));
        Assert.Null(value(s.get("users/u1")));
        Assert.Null(value(s.get("users/u1/timestamp")));
        Assert.Equal(path_value.of(9), value(s.get("users/u1_other")));
    }
}
