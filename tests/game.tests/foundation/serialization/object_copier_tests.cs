
/*
 * Checks that ObjectCopier.Clone makes a deep copy of an object graph, refuses types without the
 * Serializable attribute and returns the default for null. The nested classes form the graph: a
 * list with a subclass instance in it, a field typed as object and a second reference to a listed
 * item.
 */
namespace game.tests.foundation.serialization;

public class object_copier_tests
{
    [Serializable]
    public class item
    {
        public string name = "";
        public int level;
    }

    [Serializable]
    public class rare_item : item
    {
        public double bonus;
    }

    [Serializable]
    public class inventory
    {
        /// <summary>
        /// Private and readonly, with only a getter over it, so the copy can receive the items only
        /// if private fields are copied too.
        /// </summary>
        readonly List<item> m_items = [];
        public object? extra;
        public item? favourite;

        public List<item> items => m_items;
    }

    /// <summary>
    /// Must stay without the Serializable attribute, since its absence is what the refusal test
    /// relies on.
    /// </summary>
    public class not_serializable
    {
        public int value;
    }

    [Fact]
    public void the_copy_is_deep_and_independent()
    {
        var source = new inventory { extra = new rare_item { name = "hat", level = 3, bonus = 1.5 } };
        source.items.Add(new item { name = "pan", level = 1 });
        source.items.Add(new rare_item { name = "wok", level = 2, bonus = 0.25 });
        // Points at the same object as the second list entry, so the copy must hold one new object
        // in both places, not two equal ones.
        source.favourite = source.items[1];

        inventory copy = ObjectCopier.Clone(source);
        // Changes the source after the clone. The copy must still show level 1 and two items; a
        // shared item or a shared list would reveal itself here.
        source.items[0].level = 99;
        source.items.Add(new item());

        Assert.Equal(2, copy.items.Count);
        Assert.Equal(("pan", 1), (copy.items[0].name, copy.items[0].level));
        var wok = Assert.IsType<rare_item>(copy.items[1]);
        Assert.Equal(0.25, wok.bonus);
        Assert.Same(copy.items[1], copy.favourite);        // shared reference kept
        Assert.NotSame(source.items[1], copy.items[1]);
        Assert.Equal(1.5, Assert.IsType<rare_item>(copy.extra).bonus);
    }

    [Fact]
    public void a_type_without_the_serializable_mark_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => ObjectCopier.Clone(new not_serializable { value = 1 }));
        Assert.Equal("source", error.ParamName);
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith("The type must be serializable.", error.Message);
    }

    [Fact]
    public void null_gives_the_default()
    {
        // The type itself is marked serializable, so the result depends on the null alone.
        Assert.Null(ObjectCopier.Clone<item?>(null));
    }
}
