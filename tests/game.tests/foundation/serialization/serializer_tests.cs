/*
 * Checks that serializer turns objects into XML or JSON text and back, through strings, files, a
 * resource folder and engine text assets. Most tests take their input from sample_record.sample
 * and judge the result with sample_record.same, while broken_record supplies an object whose text
 * fails. File tests work in their own temporary folder and list its files at the end, so a
 * leftover temporary file fails them. The constructor configures the static cipher before each
 * test, and failures that serializer logs instead of throwing are looked up in m_sink.
 */
using engine.logging;
using engine.resources;
using Newtonsoft.Json;

namespace game.tests.foundation.serialization;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because the cipher settings are static and one test here resets them.
/// </summary>
[Collection(cipher_settings_collection.name)]
public sealed class serializer_tests : testing.runtime_fixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this also restores the settings after the
    /// test that clears them.
    /// </summary>
    public serializer_tests() => encryption_helper.configure(encryption_helper_tests.test_password, encryption_helper_tests.test_salt);

    public class sample_record
    {
        public string name { get; set; } = "";
        /// <summary>
        /// A field beside two properties, so the tests cover both kinds of member.
        /// </summary>
        public int count;
        public List<string> lines { get; set; } = [];

        /// <summary>
        /// The non-ASCII letters reveal an encoding mistake, and the line break inside a value is
        /// what the line counting below relies on.
        /// </summary>
        public static sample_record sample() => new() { name = "Grüße, Привет", count = 42, lines = ["one", "two\nthree"] };

        /// <summary>
        /// Compares member by member, because the class has no value equality; xUnit compares the
        /// two lists by their elements.
        /// </summary>
        public static void same(sample_record expected, sample_record? actual)
        {
            Assert.NotNull(actual);
            Assert.Equal(expected.name, actual.name);
            Assert.Equal(expected.count, actual.count);
            Assert.Equal(expected.lines, actual.lines);
        }
    }

    // Its text cannot be made, in either form.
    public class broken_record
    {
        /// <summary>
        /// The empty setter keeps the property read-write: .NET's XmlSerializer passes over a
        /// string property without a setter, and the throwing getter would then not be reached.
        /// </summary>
        public string value
        {
            get => throw new InvalidOperationException("value cannot be written");
            set { }
        }
    }

    [Fact]
    public void to_string_and_from_string_are_the_xml_form()
    {
        var sample = sample_record.sample();
        var text = serializer.to_string(sample);

        Assert.Equal(serializer.to_string_xml(sample), text);
        Assert.StartsWith("<?xml", text);
        sample_record.same(sample, serializer.from_string<sample_record>(text));
        // The XML reader must throw on JSON text rather than return null or an empty record.
        Assert.ThrowsAny<InvalidOperationException>(() => serializer.from_string<sample_record>(serializer.to_string_json(sample)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void optimized_text_is_one_line_and_both_forms_read_back(bool json, bool optimized)
    {
        var sample = sample_record.sample();
        var text = json ? serializer.to_string_json(sample, optimized) : serializer.to_string_xml(sample, optimized);

        // JSON escapes the new line inside a value; XML keeps it, and an optimized text has no other
        var breaks = text.Split('\n').Length - 1;
        // Indented text needs more than four breaks, so it cannot pass on the single break that
        // the sample's own value may add.
        if (optimized) Assert.Equal(json ? 0 : 1, breaks);
        else Assert.True(breaks > 4, text);
        sample_record.same(sample, json ? serializer.from_string_json<sample_record>(text) : serializer.from_string_xml<sample_record>(text));
    }

    [Fact]
    public void json_maps_fields_and_properties_by_name()
    {
        var text = serializer.to_string_json(sample_record.sample(), optimized: true);

        // The whole text is compared, so member order and unescaped letters are fixed too: the
        // field count comes before the properties although it is declared after name. In the raw
        // literal, \n is a backslash and a letter, not a line break.
        Assert.Equal("""{"count":42,"name":"Grüße, Привет","lines":["one","two\nthree"]}""", text);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void files_round_trip_in_both_forms_with_and_without_encryption(bool json, bool optimized, bool encrypted)
    {
        using var folder = new testing.temp_folder();
        var file = folder.file("sample.dat");
        // Makes the write a replacement instead of a first write; any old text left in the file
        // would break the comparison with plain.
        File.WriteAllText(file, "an older, longer file that must be replaced completely");
        var sample = sample_record.sample();

        // to_file reports its outcome as a bool, while the JSON writer reports failure only by
        // throwing.
        if (json) serializer.to_file_json(sample, file, optimized, encrypted);
        else Assert.True(serializer.to_file(sample, file, optimized, encrypted));

        var stored = File.ReadAllText(file);
        var plain = encrypted ? encryption_helper.decrypt(stored) : stored;
        // A round trip alone would still pass if both directions ignored the encryption flag, so
        // the stored text itself is searched for a readable word.
        Assert.Equal(!encrypted, stored.Contains("Привет"));
        Assert.Equal(json ? serializer.to_string_json(sample, optimized) : serializer.to_string_xml(sample, optimized), plain);
        sample_record.same(sample, json ? serializer.from_file_json<sample_record>(file, encrypted) : serializer.from_file<sample_record>(file, encrypted));
        Assert.Equal([file], folder.files());
    }

    [Fact]
    public void a_failing_xml_text_writes_nothing_and_to_file_says_so()
    {
        using var folder = new testing.temp_folder();
        var file = folder.file("kept.xml");
        File.WriteAllText(file, "old");

        Assert.False(serializer.to_file(new broken_record(), file, optimized: false, use_encryption: false));
        Assert.Equal("", serializer.to_string_xml(new broken_record()));

        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal([file], folder.files());
        // Each of the two calls above logs one such entry, so to_file's failure comes from the
        // same text step as the direct call, which answers with an empty string.
        Assert.Equal(2, m_sink.entries.Count(e => e.level == log_level.error && e.text.StartsWith("to_string_xml exception: ")));
    }

    [Fact]
    public void a_failing_json_text_reaches_the_caller_and_leaves_the_old_file()
    {
        using var folder = new testing.temp_folder();
        var file = folder.file("kept.json");
        File.WriteAllText(file, "old");

        // Assert.Throws wants this exact type: Json.NET wraps the getter's
        // InvalidOperationException in its own exception.
        Assert.Throws<JsonSerializationException>(() => serializer.to_file_json(new broken_record(), file, optimized: false, use_encryption: true));

        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal([file], folder.files());
    }

    [Fact]
    public void a_failing_write_is_logged_as_a_failure_and_leaves_no_temporary_file()
    {
        using var folder = new testing.temp_folder();
        // a folder stands where the file should go, so the final rename fails
        var blocked = folder.file("blocked");
        Directory.CreateDirectory(blocked);

        Assert.False(serializer.to_file(sample_record.sample(), blocked, optimized: true, use_encryption: false));
        Assert.ThrowsAny<IOException>(() => serializer.to_file_json(sample_record.sample(), blocked, optimized: true, use_encryption: false));

        // The directory named blocked still exists but is not listed by files(), so an empty list
        // means that neither writer left a temporary file.
        Assert.Empty(folder.files());
        // Two writes failed but only one entry is expected: to_file logs and returns false, while
        // to_file_json throws to its caller without this entry.
        Assert.Single(m_sink.entries, e => e.level == log_level.error && e.text.StartsWith("to_file, write file exception: "));
    }

    [Fact]
    public void an_unconfigured_cipher_fails_to_file_without_touching_the_old_file()
    {
        using var folder = new testing.temp_folder();
        var file = folder.file("kept.xml");
        File.WriteAllText(file, "old");
        // Both sources of a password must go: the reset drops what the constructor configured, and
        // the variable is cleared because a machine that has it set would otherwise let the write
        // succeed.
        encryption_helper.reset_for_tests();
        var password = Environment.GetEnvironmentVariable(encryption_helper.password_variable);
        Environment.SetEnvironmentVariable(encryption_helper.password_variable, null);
        try
        {
            Assert.False(serializer.to_file(sample_record.sample(), file, optimized: false, use_encryption: true));
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value is put back even
            // when the assertion fails; a null value simply leaves the variable removed.
            Environment.SetEnvironmentVariable(encryption_helper.password_variable, password);
        }

        Assert.Equal("old", File.ReadAllText(file));
        // The entry must name the variable, so that the log tells the reader which setting is
        // missing.
        Assert.Contains(m_sink.entries, e => e.level == log_level.error && e.text.StartsWith("to_file, write file exception: ") && e.text.Contains(encryption_helper.password_variable));
    }

    [Fact]
    public void resources_are_plain_files_in_the_resource_folder()
    {
        using var folder = new testing.temp_folder();
        var sample = sample_record.sample();

        Assert.True(serializer.to_resource(sample, "sample.bytes", optimized: false, use_encryption: true, folder.path));

        // The name is used as given, with no extension added, and the file lies directly in the
        // folder.
        Assert.Equal([folder.file("sample.bytes")], folder.files());
        sample_record.same(sample, serializer.from_resource<sample_record>("sample.bytes", use_encryption: true, folder.path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("..sample")]
    [InlineData("inner/sample")]
    [InlineData("inner\\sample")]
    [InlineData("/tmp/sample")]
    [InlineData("../sample")]
    [InlineData("sam\0ple")]
    public void resource_names_that_could_leave_the_folder_are_refused(string file_name)
    {
        using var folder = new testing.temp_folder();
        var resources = folder.file("resources");
        Directory.CreateDirectory(resources);
        // A readable record lies one level above the resource folder, so "../sample" points at a
        // real file and only the check of the name can refuse it.
        File.WriteAllText(folder.file("sample"), serializer.to_string(sample_record.sample()));

        Assert.ThrowsAny<ArgumentException>(() => serializer.to_resource(sample_record.sample(), file_name, false, false, resources));
        Assert.ThrowsAny<ArgumentException>(() => serializer.from_resource<sample_record>(file_name, false, resources));

        Assert.Equal([folder.file("sample")], folder.files());
    }

    [Fact]
    public void a_text_asset_is_read_through_the_engine_resources_in_the_xml_form()
    {
        using var folder = new testing.temp_folder();
        Directory.CreateDirectory(folder.file("records"));
        // The file has the extension .txt, but the asset is asked for without it.
        File.WriteAllText(folder.file("records/sample.txt"), serializer.to_string(sample_record.sample()));
        m_rt.resources = new text_resources(folder.path, m_rt.log);

        sample_record.same(sample_record.sample(), serializer.from_text_asset<sample_record>("records/sample"));
        var missing = Assert.Throws<FileNotFoundException>(() => serializer.from_text_asset<sample_record>("records/missing"));
        Assert.Contains("records/missing", missing.Message);
    }

    [Fact]
    public void a_text_asset_without_a_content_folder_is_refused_by_name()
    {
        // With no resources at all the error is an InvalidOperationException, distinct from the
        // FileNotFoundException for a single missing asset.
        m_rt.resources = null;

        var e = Assert.Throws<InvalidOperationException>(() => serializer.from_text_asset<sample_record>("records/sample"));

        Assert.Contains("records/sample", e.Message);
    }
}
