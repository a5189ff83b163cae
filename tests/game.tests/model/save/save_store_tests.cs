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
        Assert.Equal(2, m_preferences.save_count);
    }

    [Fact]
    public void a_tree_without_a_store_refuses_to_save_or_delete()
    {
        var loose = new save_data();

        Assert.Throws<InvalidOperationException>(loose.save);
        Assert.Throws<InvalidOperationException>(loose.delete_local);
        Assert.Equal(0, m_preferences.count);
    }
}
