/*
 * Runs the plain store and the store with keys through the same scripted steps, then checks
 * separate keys, transform reset and steady allocation. A keep moves an item under an inactive
 * child of the owner, and a take brings the newest live one back out under the parent the caller
 * gives. The scripts go through one adapter, so a rule that holds for only one kind of store fails
 * here. Each script logs one word per keep or take, which is compared with the expected log
 * together with the final count and the number of stores made.
 */
using System.Numerics;

namespace engine.tests;

public sealed class kept_objects_tests : testing.runtime_fixture
{
    private const string store_name = "kept_things";

    // One store seen through the same calls, with or without keys (the keyed one under a single key).
    private sealed class either_store
    {
        /// <summary>
        /// Exactly one of these two is set, by the constructor, and the members below choose their
        /// store by testing m_plain for null.
        /// </summary>
        private readonly kept_objects<scene_object>? m_plain;
        private readonly kept_objects_by_key<int, scene_object>? m_keyed;
        private readonly Func<scene_object> m_layer;
        /// <summary>
        /// Counts calls of m_layer. The plain store receives the delegate and decides when to call
        /// it, while the keyed path calls it before each take, even one that finds nothing, so only
        /// the plain count can be held equal to the successful takes.
        /// </summary>
        public int m_layer_asked;
        public int m_on_keep_runs;

        public either_store(bool keyed, scene_object owner, scene_object layer)
        {
            m_layer = () =>
            {
                m_layer_asked++;
                return layer;
            };
            Action<scene_object> on_keep = item =>
            {
                // It runs before the item moves into the store.
                Assert.NotEqual(store_name, item.parent?.name);
                m_on_keep_runs++;
            };
            // The first lambda gives the scene object to move, here the item itself. The second
            // tells whether a kept item is still usable, which is how a take passes over those
            // destroyed while they waited.
            if (keyed) m_keyed = new kept_objects_by_key<int, scene_object>(owner, store_name, static o => o, static o => !o.is_destroyed, on_keep);
            else m_plain = new kept_objects<scene_object>(owner, store_name, static o => o, static o => !o.is_destroyed, on_keep);
        }

        /// <summary>
        /// The ?. turns the int into an int? that is null only when m_plain is null, so a plain
        /// count of 0 does not fall through to the keyed store.
        /// </summary>
        public int count => m_plain?.count ?? m_keyed!.count;
        /// <summary>
        /// A plain store may itself have a null store object, for example before any keep. With ??
        /// that null would fall through to m_keyed, which is null too, and throw, so m_plain is
        /// tested openly.
        /// </summary>
        public scene_object? store => m_plain != null ? m_plain.store : m_keyed!.store;
        public bool keep(scene_object item) => m_plain?.keep(item) ?? m_keyed!.keep(7, item);

        public bool try_take(out scene_object item)
        {
            if (m_plain != null) return m_plain.try_take(m_layer, out item);
            return m_keyed!.try_take(7, m_layer(), out item);
        }
    }

    // A script of steps: "keep NAME" (logs k when kept, x when destroyed instead), "take" (logs the name
    // taken, or - for none), "destroy NAME|owner|store".
    [Theory]
    [InlineData("take", "-", 0, 0)]
    [InlineData("keep a; take; take", "k a -", 0, 1)]
    [InlineData("keep a; keep b; keep c; take; take; take; take", "k k k c b a -", 0, 1)]
    [InlineData("keep a; keep b; take", "k k b", 1, 1)]
    [InlineData("keep a; keep b; keep c; destroy c; destroy b; take; take", "k k k a -", 0, 1)]
    [InlineData("keep a; keep b; destroy a; take; take", "k k b -", 0, 1)]
    [InlineData("keep a; keep b; destroy b", "k k", 2, 1)]
    [InlineData("keep a; take; keep a; take", "k a k a", 0, 1)]
    [InlineData("destroy owner; keep a; take", "x -", 0, 0)]
    [InlineData("keep a; destroy owner; keep b; take", "k x -", 0, 1)]
    [InlineData("keep a; destroy store; keep b; take; take", "k k b -", 0, 2)]
    [InlineData("keep a; destroy store; take; keep b", "k - k", 1, 2)]
    public void keeps_and_takes_by_the_rules(string script, string expected, int still_kept, int stores_made)
    {
        // Each kind gets fresh objects, so nothing carries over. Traced for "keep a; keep b;
        // destroy a; take; take": two keeps log k k, the first take gives b, the second drops the
        // destroyed a and logs -, and the count ends at 0.
        foreach (var keyed in new[] { false, true })
        {
            var owner = new scene_object("owner");
            var layer = new scene_object("layer");
            // A sibling already in the layer gives the last-child check below its meaning: with an
            // empty layer, a lone item put back at the front would pass as well.
            new scene_object("earlier", layer);
            var store = new either_store(keyed, owner, layer);
            var items = new Dictionary<string, scene_object>();
            var log = new List<string>();
            // Gathers the distinct store objects seen after successful keeps, so a store destroyed
            // and made again counts as two.
            var stores_seen = new HashSet<scene_object>();
            var takes = 0;
            foreach (var step in script.Split("; "))
            {
                var words = step.Split(' ');
                switch (words[0])
                {
                    case "keep":
                        // A name makes its object once and then stands for it, so "keep a; take;
                        // keep a" keeps the same object twice. Keeping a destroyed name again
                        // would pass the destroyed object.
                        if (!items.TryGetValue(words[1], out var item)) items[words[1]] = item = new scene_object(words[1], layer);
                        var kept = store.keep(item);
                        log.Add(kept ? "k" : "x");
                        if (kept)
                        {
                            // Read after the keep, not before the switch, because a keep may have
                            // just made the store or replaced a destroyed one.
                            var hidden = store.store;
                            Assert.NotNull(hidden);
                            stores_seen.Add(hidden);
                            Assert.Same(hidden, item.parent);
                            Assert.Equal(store_name, hidden.name);
                            Assert.Same(owner, hidden.parent);
                            // The item is hidden by its inactive parent, which is why the item is
                            // checked through active_in_hierarchy and not through its own flag.
                            Assert.False(hidden.active_self);
                            Assert.False(item.active_in_hierarchy);
                        }
                        else
                        {
                            // A keep that fails still takes charge of the item and destroys it, as
                            // after "destroy owner", so the caller has nothing left to clean up.
                            Assert.True(item.is_destroyed);
                        }
                        break;
                    case "take":
                        if (store.try_take(out var taken))
                        {
                            takes++;
                            log.Add(taken.name);
                            Assert.False(taken.is_destroyed);
                            Assert.Same(layer, taken.parent);
                            Assert.Same(taken, layer.children[^1]);
                        }
                        else
                        {
                            log.Add("-");
                        }
                        break;
                    case "destroy":
                        // "store" means the store of this moment and may be null, which the ?.
                        // below lets pass. Any other word must have been kept earlier in the
                        // script, or the dictionary lookup throws.
                        var target = words[1] switch
                        {
                            "owner" => owner,
                            "store" => store.store,
                            _ => items[words[1]],
                        };
                        target?.destroy_immediate();
                        break;
                }
            }
            var because = $"{script} ({(keyed ? "keyed" : "plain")})";
            Assert.True(expected == string.Join(" ", log), $"{because}: logged '{string.Join(" ", log)}'");
            // The layer is asked for only when a kept one goes back to it.
            Assert.True(takes == store.m_layer_asked || keyed, because);
            // A refused keep must not run the callback: "destroy owner; keep a" logs x and expects
            // 0 runs.
            Assert.Equal(log.Count(w => w == "k"), store.m_on_keep_runs);
            // A store destroyed is made again under the owner, with the same name.
            Assert.Equal(stores_made, stores_seen.Count);
            // Destroyed ones count until a take passes them.
            Assert.Equal(still_kept, store.count);
        }
    }

    /// <summary>
    /// Both keys share one store object but have their own stacks. An unknown key and an emptied
    /// one both give false, even while another key still holds an item.
    /// </summary>
    [Fact]
    public void keyed_stacks_stay_apart_and_a_taken_one_stands_as_new()
    {
        var owner = new scene_object("owner");
        var holder = new scene_object("holder");
        var store = new kept_objects_by_key<string, scene_object>(owner, store_name, static o => o, static o => !o.is_destroyed);
        var long_hair = new scene_object("long", owner);
        var short_hair = new scene_object("short", owner);
        Assert.True(store.keep("long", long_hair));
        Assert.True(store.keep("short", short_hair));
        Assert.Same(store.store, long_hair.parent);
        Assert.Same(store.store, short_hair.parent);
        // Moved, turned, shrunk and hidden while kept: a take undoes all of it.
        long_hair.local_position = new Vector3(1f, 2f, 3f);
        long_hair.local_rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        long_hair.local_scale = new Vector3(0.2f);
        long_hair.set_active(false);

        Assert.False(store.try_take("bald", holder, out _));
        Assert.True(store.try_take("long", holder, out var taken));
        Assert.Same(long_hair, taken);
        Assert.False(store.try_take("long", holder, out _));
        Assert.Equal(1, store.count);
        Assert.Same(holder, taken.parent);
        Assert.Equal(Vector3.Zero, taken.local_position);
        Assert.Equal(Quaternion.Identity, taken.local_rotation);
        Assert.Equal(Vector3.One, taken.local_scale);
        // True only if the take also turned the item's own flag back on, since leaving the
        // inactive store would not undo the set_active(false) above.
        Assert.True(taken.active_in_hierarchy);
        Assert.True(store.try_take("short", holder, out var other));
        Assert.Same(short_hair, other);
        Assert.Equal(0, store.count);
    }

    /// <summary>
    /// Measures allocation over 50 rounds after a warm-up. Both stores are built with room for the
    /// four things, so growing a stack should not enter into it.
    /// </summary>
    [Fact]
    public void steady_takes_and_keeps_allocate_nothing_once_warm()
    {
        var owner = new scene_object("owner");
        var layer = new scene_object("layer");
        var plain = new kept_objects<scene_object>(owner, store_name, static o => o, static o => !o.is_destroyed, capacity: 8);
        var keyed = new kept_objects_by_key<int, scene_object>(owner, "kept_keyed", static o => o, static o => !o.is_destroyed, capacity: 8, store_room: 16);
        // Made once out here, because a lambda that captures layer would allocate a delegate each
        // time it was evaluated inside the round.
        Func<scene_object> to_layer = () => layer;
        var things = new scene_object[4];
        for (var i = 0; i < things.Length; i++) things[i] = new scene_object("thing", layer);
        // Takes write back into things, so the array always holds the items for the next keep,
        // though in another order. Last in, first out turns 0 1 2 3 into 3 2 1 0 in the plain
        // store, and the two keyed stacks then make it 1 0 3 2.
        void round()
        {
            foreach (var t in things) plain.keep(t);
            for (var i = 0; i < things.Length; i++) plain.try_take(to_layer, out things[i]);
            for (var i = 0; i < things.Length; i++) keyed.keep(i % 2, things[i]);
            for (var i = 0; i < things.Length; i++) keyed.try_take(i % 2, layer, out things[i]);
        }
        // These rounds absorb one-time costs, such as making the store objects and the entries for
        // keys 0 and 1, before the measuring starts.
        round();
        round();
        // The counter covers this thread only, so work on other test threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 50; n++) round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(things, t => Assert.Same(layer, t.parent));
    }
}
