/*
 * Checks how the text of a JSON object becomes typed remote values, and that other texts throw. A
 * whole number is expected as a long and 1.5 as a double; null, lists and objects keep their key
 * and the remote source but hold null.
 */
using services.remote_config;

namespace services.tests.remote_config;

public sealed class remote_config_store_tests
{
    [Fact]
    public void the_server_values_keep_their_json_form_and_other_forms_read_as_no_value()
    {
        var values = remote_config_store.parse("""{"b": true, "l": 300, "d": 1.5, "s": "x", "n": null, "list": [1], "o": {}}""");
        Assert.Equal<object?>([true, 300L, 1.5, "x", null, null, null],
            new[] { "b", "l", "d", "s", "n", "list", "o" }.Select(k => values[k].value));
        Assert.All(values.Values, v => Assert.Equal(remote_value_source.remote, v.source));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[true]")]
    [InlineData("{\"use_account\": tru")]
    public void a_text_that_is_not_one_json_object_throws_so_the_fetch_fails(string text)
    {
        // "[true]" is valid JSON, so the refusal of a non-object must also be a JsonException.
        // ThrowsAny accepts derived types, which the JSON reader throws for malformed text.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => remote_config_store.parse(text));
    }
}
