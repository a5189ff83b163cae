/*
 * Checks helpers.deep_insert, which follows a dotted path through a JObject, creates missing
 * objects on the way and sets the last member. It returns false and changes nothing when an inner
 * member exists but is not an object. Results are compared with JToken.DeepEquals, which ignores
 * the order of object members.
 */
using Newtonsoft.Json.Linq;

namespace game.tests.foundation.static_helpers;

public class helpers_json_tests
{
    [Fact]
    public void a_new_path_is_built_of_objects()
    {
        var document = new JObject();

        Assert.True(helpers.deep_insert(document, "a.b.c", 5));

        Assert.True(JToken.DeepEquals(JObject.Parse("""{"a":{"b":{"c":5}}}"""), document));
    }

    [Fact]
    public void existing_objects_keep_their_other_members_and_the_last_member_is_replaced()
    {
        var document = JObject.Parse("""{"a":{"x":1,"b":{"c":"old","d":2}},"y":true}""");

        Assert.True(helpers.deep_insert(document, "a.b.c", new JArray(1, 2)));

        Assert.True(JToken.DeepEquals(JObject.Parse("""{"a":{"x":1,"b":{"c":[1,2],"d":2}},"y":true}"""), document));
    }

    [Theory]
    [InlineData("""{"a":{"b":7}}""")]
    [InlineData("""{"a":{"b":"text"}}""")]
    [InlineData("""{"a":{"b":[1]}}""")]
    [InlineData("""{"a":{"b":null}}""")]
    public void an_inner_member_that_is_not_an_object_leaves_the_document_unchanged(string json)
    {
        var document = JObject.Parse(json);

        // The walk stops at b. An explicit null counts as a value that is in the way, not as a
        // missing member.
        Assert.False(helpers.deep_insert(document, "a.b.c", 5));

        Assert.True(JToken.DeepEquals(JObject.Parse(json), document));
    }

    [Theory]
    [InlineData("a..b", """{"a":{"":{"b":1}}}""")]
    [InlineData("", """{"":1}""")]
    [InlineData("a.", """{"a":{"":1}}""")]
    public void empty_parts_are_names_like_any_other(string path, string expected)
    {
        var document = new JObject();

        // The path is split at each point and empty parts are kept, so "a." sets a member with an
        // empty name inside a.
        Assert.True(helpers.deep_insert(document, path, 1));

        Assert.True(JToken.DeepEquals(JObject.Parse(expected), document));
    }
}
