/*
 * Checks that save_store turns a save_data tree into one text under one preference key, and when
 * it writes, counts or refuses. A tree reaches a store through use_store, which must come before
 * save or delete_local; after that the tree's calls go through the store to the preferences. The
 * store's saves_count counts saves, while the save_count of memory_preferences counts device
 * writes, and the tests compare the two.
 */
using engine.storage;
using game.model.save;

namespace game.tests.model.save;

public sealed class save_store_tests
{
    private readonly memory_preferences m_preferences = new();
    private readonly save_data_json_serializer m_serializer = new();
    private readonly save_store m_store;
    private readonly save_data m_tree = new();

    public save_store_tests()
    {
        m_store = new save_store(m_preferences, m_serializer);
        m_tree.use_store(m_store);
    }

    /// <summary>
    /// Read from the preferences on each use, so it shows what the store last wrote and not what
    /// the tree holds now.
    /// </summary>
    private string stored => m_preferences.get_string(save_data.preference_key);

    // Each write puts the whole tree as it stands under the key, asks the device for a write and counts;
    // with saving off, nothing reaches the device and nothing is counted.
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void a_save_writes_the_whole_tree_and_counts_only_while_saving_is_allowed(bool allowed, int saves)
    {
        m_store.saving_allowed = allowed;

        for (var i = 1; i <= saves; i++)
        {
            m_tree.restaurant_save_data.coins.data = 10 * i;
            m_tree.save();
        }

        // With three saves allowed the last text holds 30 coins and both counters read 3; with
        // saving off, both stay at 0 and the key is never created.
        var written = allowed ? saves : 0;
        Assert.Equal(written, m_store.saves_count);
        Assert.Equal(written, m_preferences.save_count);
        if (written == 0) Assert.False(m_preferences.has_key(save_data.preference_key));
        else Assert.Equal(m_serializer.serialize(m_tree), stored);
    }

    [Fact]
    public void a_store_writes_only_its_own_key()
    {
        var other = new save_store(m_preferences, m_serializer, "other_save");
        var tree = new save_data();
        tree.use_store(other);
        tree.restaurant_save_data.city_index = 1;

        tree.save();

        Assert.Equal(m_serializer.serialize(tree), m_preferences.get_string("other_save"));
        Assert.False(m_preferences.has_key(save_data.preference_key));
        // Each store keeps its own count, even though both share the same preferences and
        // serializer.
        Assert.Equal((1, 0), (other.saves_count, m_store.saves_count));
    }

    [Fact]
    public void deleting_empties_the_text_at_once_even_with_saving_off_and_is_not_a_save()
    {
        m_tree.save();
        m_store.saving_allowed = false;

        m_tree.delete_local();

        Assert.True(m_preferences.has_key(save_data.preference_key));
        Assert.Equal("", stored);
        Assert.Equal(1, m_store.saves_count);
        // One device write comes from the save and one from the deletion, while saves_count stays
        // at 1.
        Assert.Equal(2, m_preferences.save_count);
    }

    [Fact]
    public void a_tree_without_a_store_refuses_to_save_or_delete()
    {
        var loose = new save_data();

        Assert.Throws<InvalidOperationException>(loose.save);
        Assert.Throws<InvalidOperationException>(loose.delete_local);
        // Both calls must throw before touching any storage.
        Assert.Equal(0, m_preferences.count);
    }

    // A served unit saves several times a second on the main thread: once the serializer's and the key's
    // buffers fit the text, a write costs that thread nothing, while the file still gets the newest text
    // and the writes are counted as before.
    [Fact]
    public void a_warmed_save_into_a_file_allocates_nothing_on_the_calling_thread()
    {
        using var folder = new testing.temp_folder();
        var writer = new background_writer(TimeSpan.FromMilliseconds(5), TimeSpan.FromSeconds(10));
        var file = new file_preferences(folder.file("prefs.json"), new engine.logging.engine_log(() => DateTime.UnixEpoch), () => DateTime.UnixEpoch, writer);
        var store = new save_store(file, m_serializer);
        var tree = new save_data();
        tree.use_store(store);
        // Eight saves grow the buffers first. The amounts here and in the measured loop have seven
        // digits, so the measured texts need no more room.
        for (var i = 0; i < 8; i++)
        {
            tree.restaurant_save_data.coins.data = 1_000_000 + i;
            tree.save();
        }
        writer.flush();

        // Created before measuring, so that the array is not counted itself.
        var allocated = new long[12];
        for (var i = 0; i < allocated.Length; i++)
        {
            tree.restaurant_save_data.coins.data = 2_000_000 + i;
            // The counter covers the calling thread alone, so what the background writer allocates
            // on another thread is left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            tree.save();
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        writer.flush();
        file.save();

        // Compares save by save, so a single allocating one cannot hide in an average.
        Assert.Equal(new long[allocated.Length], allocated);
        // A second file_preferences on the same path has to read the file, which proves the newest
        // text reached the disk.
        Assert.Equal(m_serializer.serialize(tree), new file_preferences(file.path, new engine.logging.engine_log(() => DateTime.UnixEpoch)).get_string(save_data.preference_key));
        // Eight warming saves and twelve measured ones.
        Assert.Equal(20, store.saves_count);
    }
}
