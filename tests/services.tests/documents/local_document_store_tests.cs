/*
 * Exercises the document store over the fixture's backend. A store takes its caller from the
 * accounts service it was built on, so the tests sign up a user first and use that user's id as
 * the document id. They write the sample document, then vary one thing: the content, the id, the
 * caller or the stored row. A missing document is a completed answer holding null, whereas a
 * refused id or an unreadable row is an error.
 */
using Microsoft.Data.Sqlite;
using services.accounts;
using services.documents;
using services.tests.accounts;

namespace services.tests.documents;

public sealed class local_document_store_tests : backend_fixture
{
    /// <summary>
    /// 891 ms plus 2345 ticks of 100 ns makes a fraction of .8912345 s, so a store that kept only
    /// milliseconds or microseconds would fail the read-back.
    /// </summary>
    private static readonly DateTimeOffset s_when = new DateTimeOffset(2026, 3, 4, 5, 6, 7, 891, TimeSpan.Zero).AddTicks(2345);

    /// <summary>
    /// Each call builds new maps, so the expected values are not the objects handed to the store.
    /// The quotes and SQL text in name must come back as plain data, and long.MaxValue would change
    /// if it passed through a double.
    /// </summary>
    private static Dictionary<string, document_value> sample() => new()
    {
        ["meta"] = document_value.of(new Dictionary<string, document_value>
        {
            ["count"] = document_value.of(-42L),
            ["name"] = document_value.of("it's \"quoted\" '); DROP TABLE users; --"),
            ["on"] = document_value.of(true),
            ["when"] = document_value.of(s_when),
        }),
        ["data"] = document_value.of("{\"a\":1}"),
        ["big"] = document_value.of(long.MaxValue),
        ["off"] = document_value.of(false),
    };

    /// <summary>
    /// A second profile gives a second accounts service, so two users can be signed in side by
    /// side.
    /// </summary>
    private (local_accounts_service owner, local_document_store store, string id) signed_in(string profile = "A", string email = "ann@example.com")
    {
        var owner = accounts(profile);
        var user = value(owner.sign_up(email, "secret 1"));
        return (owner, documents(owner), user.id);
    }

    [Fact]
    public void a_document_reads_back_with_every_kind_kept_apart_and_no_document_is_null_not_a_failure()
    {
        var (_, store, id) = signed_in();

        var missing = answer(store.get("users", id)).result;
        Assert.True(missing.is_completed);
        Assert.Null(missing.value);

        value(store.set("users", id, sample()));
        var read = value(store.get("users", id))!;

        // Both sides are sorted by key, so field order does not matter. The kind is compared
        // beside the text, because a number and a string can print alike.
        Assert.Equal(sample().Select(p => (p.Key, p.Value.kind, p.Value.ToString())).OrderBy(x => x.Key), read.Select(p => (p.Key, p.Value.kind, p.Value.ToString())).OrderBy(x => x.Key));
        Assert.Equal(s_when, read["meta"].map["when"].timestamp);
        Assert.Equal((document_kind.boolean, false), (read["off"].kind, read["off"].boolean));
    }

    [Fact]
    public void a_second_write_replaces_the_whole_document_and_a_deletion_leaves_no_document()
    {
        var (_, store, id) = signed_in();
        value(store.set("users", id, sample()));

        value(store.set("users", id, new Dictionary<string, document_value> { ["meta"] = document_value.of(new Dictionary<string, document_value> { ["other"] = document_value.of(1L) }) }));
        var read = value(store.get("users", id))!;
        Assert.Equal(["meta"], read.Keys);
        Assert.Equal(["other"], read["meta"].map.Keys);

        value(store.delete("users", id));
        Assert.Null(value(store.get("users", id)));
        // No rows may be left in the table, so the nested fields have to go with the document.
        Assert.Equal(0, count("document_fields"));
    }

    /// <summary>
    /// The near misses have 31 digits, 33 digits or capitals; one entry is well formed, with 32
    /// lowercase hex digits, but is not the caller's id. They all get the same error, so the answer
    /// does not tell a malformed id from someone else's.
    /// </summary>
    public static TheoryData<string> foreign_ids => new()
    {
        "",
        "../users/0123456789abcdef0123456789abcdef",
        "0123456789ABCDEF0123456789ABCDEF",
        "0123456789abcdef0123456789abcde",
        "0123456789abcdef0123456789abcdef0",
        "0123456789abcdef0123456789abcdef",
        "' OR 1=1 --",
    };

    [Theory]
    [MemberData(nameof(foreign_ids))]
    public void only_the_callers_own_document_is_reached_anything_else_is_permission_denied(string other)
    {
        var (_, store, id) = signed_in();
        value(store.set("users", id, sample()));

        Assert.Equal(service_error.permission_denied, error(store.get("users", other)));
        Assert.Equal(service_error.permission_denied, error(store.set("users", other, sample())));
        Assert.Equal(service_error.permission_denied, error(store.delete("users", other)));
        Assert.NotNull(value(store.get("users", id)));
    }

    [Fact]
    public void another_signed_in_user_and_a_signed_out_caller_are_refused_the_document()
    {
        var (ann, ann_store, ann_id) = signed_in("A", "ann@example.com");
        value(ann_store.set("users", ann_id, sample()));
        var (_, bob_store, _) = signed_in("B", "bob@example.com");

        Assert.Equal(service_error.permission_denied, error(bob_store.get("users", ann_id)));
        // The store was built while ann was signed in, so the refusal below needs the sign-in to
        // be looked up at the call, not remembered from construction.
        ann.sign_out();
        Assert.Equal(service_error.permission_denied, error(ann_store.get("users", ann_id)));
    }

    [Fact]
    public void a_stored_field_of_an_unknown_kind_fails_the_read_instead_of_crashing()
    {
        var (_, store, id) = signed_in();
        value(store.set("users", id, sample()));
        // With pooling off, closing this connection really lets go of the database file.
        using (var c = new SqliteConnection("Data Source=" + database_file + ";Pooling=False"))
        {
            c.Open();
            using var q = c.CreateCommand();
            // The integer 7 is neither false nor true, and this one field has to fail the read of
            // the whole document. The row count checked next proves that the damage was done.
            q.CommandText = "UPDATE document_fields SET kind = 'boolean', integer_value = 7 WHERE path = 'off';";
            Assert.Equal(1, q.ExecuteNonQuery());
        }

        Assert.Equal(service_error.unmappable_document, error(store.get("users", id)));
    }
}
