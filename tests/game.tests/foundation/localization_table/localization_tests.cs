/*
 * Checks the localization table and the text helpers that show it, using a small CSV in a
 * temporary folder. The constructor writes that file and points the fixture's runtime at it, so
 * set_language reads the test's words and not the shipped ones. Choosing a language replaces the
 * table, but labels already on screen change only when a refresh is asked for or their helper gets
 * a new id.
 */
using engine;
using engine.resources;
using engine.ui;

namespace game.tests.foundation.localization_table;

public sealed class localization_tests : testing.runtime_fixture, IDisposable
{
    private readonly testing.temp_folder m_folder = new();

    private sealed class label : behaviour, text_holder_interface
    {
        public string text { get; set; } = "";
    }

    public localization_tests()
    {
        Directory.CreateDirectory(m_folder.file("localization"));
        // HELLO appears twice to show which row wins, and the last row has no id, so its text must
        // not become reachable.
        File.WriteAllText(m_folder.file("localization/data.csv"),
            "id,english,german,russian\nPLAY,Play,Spielen,Играть\nHELLO,Hello,Hallo,Привет\nHELLO,Hi,Servus,Здравствуй\n,orphan,x,y\n");
        // Replaces the fixture's loader before the test body runs; a language set earlier would
        // have been read from elsewhere.
        m_rt.resources = new text_resources(m_folder.path, m_rt.log);
    }

    [Fact]
    public void nothing_is_localized_before_the_first_load_and_a_missing_key_stays_empty()
    {
        // Must be asked before the first set_language, while the table is still null; the lookup
        // answers with an empty string instead of throwing.
        Assert.Equal("", localization.localize("PLAY"));
        Assert.Null(localization.table);
        localization.set_language(localization.language_name.english);
        Assert.Equal("Play", localization.localize("PLAY"));
        Assert.Equal("", localization.localize("NOT_THERE"));
        Assert.Equal("", localization.localize("orphan"));
    }

    [Theory]
    [InlineData(localization.language_name.english, "Hi")]
    [InlineData(localization.language_name.german, "Servus")]
    [InlineData(localization.language_name.russian, "Здравствуй")]
    public void each_language_reads_its_column_and_the_later_duplicate_wins(localization.language_name language, string hello)
    {
        localization.set_language(language);
        Assert.Equal(language, localization.language());
        Assert.Equal(hello, localization.localize("HELLO"));
        // Four data rows leave two keys: the repeated HELLO is merged and the row without an id is
        // dropped.
        Assert.Equal(2, localization.table!.Count);
    }

    [Fact]
    public void a_missing_resource_gives_an_empty_table()
    {
        localization.load_language("localization/absent", "english");
        Assert.NotNull(localization.table);
        Assert.Empty(localization.table!);
    }

    [Fact]
    public void external_files_override_the_main_table()
    {
        File.WriteAllText(m_folder.file("localization/extra.csv"), "id,english\nPLAY,Start\n");
        // The external list has to be set before the load that merges it. PLAY is then replaced,
        // while HELLO, which the extra file lacks, keeps the main table's text.
        localization.set_external_files(["localization/extra"]);
        localization.load_language(localization.data_path(), "english");
        Assert.Equal("Start", localization.localize("PLAY"));
        Assert.Equal("Hi", localization.localize("HELLO"));
    }

    [Fact]
    public void a_refreshing_language_change_refills_active_helpers_and_inactive_ones_fill_when_they_start()
    {
        localization.set_language(localization.language_name.english);
        var shown = make_helper("PLAY", localized_text_helper.text_case.UPPER, "!", active: true);
        var hidden = make_helper("PLAY", localized_text_helper.text_case.LOWER, "", active: false);
        // Lets the active helper start and fill its label; the hidden one sits under an inactive
        // parent and does not start.
        step();
        Assert.Equal("PLAY!", shown.text);

        localization.set_language(localization.language_name.russian, true);
        // No step is needed here, since the refresh refills the active helper within the call. Its
        // case and suffix are applied again to the new word.
        Assert.Equal("ИГРАТЬ!", shown.text);
        Assert.Equal("", hidden.text);

        // The helper's own object was never switched off, so it is the parent that has to be
        // activated.
        hidden.game_object.parent!.set_active(true);
        step();
        Assert.Equal("играть", hidden.text);
    }

    [Fact]
    public void a_language_change_without_refresh_leaves_shown_texts_alone()
    {
        localization.set_language(localization.language_name.english);
        var shown = make_helper("PLAY", localized_text_helper.text_case.NORMAL, "", active: true);
        step();
        localization.set_language(localization.language_name.german);
        Assert.Equal("Play", shown.text);
        // Setting an id reads the current table at once. The German word shows that the language
        // had changed although the label still said "Play".
        shown.game_object.get_behaviour<localized_text_helper>()!.set_localization_id("HELLO");
        Assert.Equal("Servus", shown.text);
    }

    [Fact]
    public void a_localized_string_reads_the_current_table()
    {
        localization.set_language(localization.language_name.german);
        Assert.Equal("Spielen", new localized_string("PLAY").get_localized_text());
    }

    /// <summary>
    /// The holder's state is set before the child and its helper are added, so a hidden helper is
    /// never active, not even briefly. The label is added ahead of the helper that writes to it.
    /// </summary>
    private label make_helper(string key, localized_text_helper.text_case text_case, string suffix, bool active)
    {
        var holder = new scene_object("holder");
        holder.set_active(active);
        var o = new scene_object("text", holder);
        var l = o.add_behaviour<label>();
        var helper = new localized_text_helper { m_localization_id = key, m_case = (int)text_case, m_last_sign = suffix };
        o.add_behaviour(helper);
        return l;
    }

    /// <summary>
    /// The class lists IDisposable again so that a call through the interface lands here. The
    /// folder is removed first, then the inherited Dispose tears down the fixture; without this
    /// method the folder would stay behind.
    /// </summary>
    void IDisposable.Dispose()
    {
        m_folder.Dispose();
        Dispose();
    }
}
