using System.Numerics;
using engine;
using engine.logging;
using engine.rendering;
using engine.tweens;
using game.scene.live_restaurant;
using game.scene.meshes;
using game.tests.scene.harness;

namespace game.tests.scene.live_restaurant;

// Customers who leave are kept for the next ones: a kept model given a new look must be, part by part,
// the model a new customer of that look would have been, drawn from the same cosmetic numbers.
public sealed class customer_pool_tests : testing.runtime_fixture
{
    // shirt, skin and hair by index into the game's palettes, long hair, brown trousers
    private static character_look look(int shirt, int skin, int hair, bool long_hair, bool brown) => new()
    {
        shirt = model_colors.shirts[shirt % model_colors.shirts.Length],
        skin = model_colors.skins[skin % model_colors.skins.Length],
        hair = model_colors.hair[hair % model_colors.hair.Length],
        long_hair = long_hair,
        trousers = brown ? model_colors.rgb(0x6B5A4A) : model_colors.trousers,
    };

    public static TheoryData<character_look, character_look, bool> next_customers => new()
    {
        // the leaving customer's look, the next one's, whether the kept model comes back
        { look(0, 0, 0, false, false), look(3, 2, 4, false, true), true },
        { look(1, 3, 2, true, true), look(5, 1, 0, true, false), true },
        { look(2, 1, 1, false, false), look(2, 1, 1, true, false), false },
        { look(4, 4, 3, true, false), look(0, 2, 5, false, false), false },
        { look(6, 0, 2, false, true), look(6, 0, 2, false, true), true },
    };

    private sealed class street
    {
        public readonly runtime rt;
        public readonly scene_object parent;
        public readonly customer_pool pool;
        public readonly restaurant_views views = new();

        public street(ulong seed)
        {
            rt = new runtime(new runtime_options { seed = seed, log = new engine_log(() => DateTime.UnixEpoch, new memory_sink()) });
            rt.make_current();
            var restaurant = new scene_object(rt, "restaurant");
            parent = new scene_object(rt, "scene_objects", restaurant);
            pool = new customer_pool(restaurant);
        }
    }

    // Every object under the root with its transform and activity, and every mesh with what it draws.
    private static List<string> picture(scene_object root)
    {
        var lines = new List<string>();
        void walk(scene_object o, string path)
        {
            lines.Add($"{path} active={o.active_self} p={o.local_position} r={o.local_rotation} s={o.local_scale}");
            var meshes = new List<mesh_renderer>();
            o.get_behaviours(meshes);
            foreach (var m in meshes) lines.Add($"{path} mesh {m.kind} {m.colour} {m.size} {m.offset} {m.casts_shadow} {m.material} {m.enabled}");
            foreach (var c in o.children) walk(c, path + "/" + c.name);
        }
        walk(root, root.name);
        return lines;
    }

    private static List<float> weights(engine.animation.animator a)
    {
        var list = new List<float> { a.speed };
        for (var i = 0; i < a.controller!.layers.Count; i++) list.Add(a.get_layer_weight(i));
        return list;
    }

    [Theory]
    [MemberData(nameof(next_customers))]
    public void a_kept_model_given_a_new_look_is_the_model_a_new_customer_of_that_look_has(character_look leaving, character_look next, bool comes_back)
    {
        // Two streets on one seed: on the first the next customer is built new, on the second the
        // leaving one has walked, posed and turned, then gone back to the pool first.
        var built = new street(11);
        built.pool.take(built.parent, leaving, built.views);
        var fresh = built.pool.take(built.parent, next, built.views);

        var reused = new street(11);
        var first = reused.pool.take(reused.parent, leaving, reused.views);
        var body = first.m_controller.game_object;
        body.local_position = new Vector3(4f, -2f, 0f);
        body.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        first.m_controller.m_visual!.walk(4.5f, true);
        for (var i = 0; i < 20; i++) first.m_controller.m_pose!.apply(1f / 30f);
        body.set_active(false);
        reused.pool.give_back(first);
        var second = reused.pool.take(reused.parent, next, reused.views);

        try
        {
            Assert.Equal(comes_back, ReferenceEquals(first, second));
            Assert.Same(reused.parent, second.m_controller.game_object.parent);
            Assert.Same(second.m_controller.game_object, reused.parent.children[^1]);
            Assert.Null(second.m_slot);
            Assert.Null(second.m_current_order);
            Assert.Equal(picture(fresh.m_controller.game_object), picture(second.m_controller.game_object));
            Assert.Equal(weights(fresh.m_controller.m_visual!.m_animator!), weights(second.m_controller.m_visual!.m_animator!));
            // the same breathing and stride drawn: both pose alike from here on
            for (var i = 0; i < 12; i++)
            {
                fresh.m_controller.m_pose!.apply(1f / 30f);
                second.m_controller.m_pose!.apply(1f / 30f);
            }
            Assert.Equal(picture(fresh.m_controller.game_object), picture(second.m_controller.game_object));
            // and the cosmetic stream stands at the same place
            Assert.Equal(built.rt.cosmetic_random.range(0, 1 << 30), reused.rt.cosmetic_random.range(0, 1 << 30));
            Assert.Equal(comes_back ? 0 : 1, reused.pool.kept_count);
        }
        finally
        {
            m_rt.make_current();
        }
    }

    [Fact]
    public void a_destroyed_model_or_one_whose_store_is_gone_is_not_taken_again()
    {
        var s = new street(3);
        try
        {
            var short_hair = look(0, 0, 0, false, false);
            var a = s.pool.take(s.parent, short_hair, s.views);
            var b = s.pool.take(s.parent, short_hair, s.views);
            s.pool.give_back(a);
            s.pool.give_back(b);
            a.m_controller.game_object.destroy_immediate();

            var next = s.pool.take(s.parent, short_hair, s.views);
            Assert.Same(b, next);
            s.pool.give_back(next);
            next.m_controller.game_object.parent!.destroy_immediate();
            var after = s.pool.take(s.parent, short_hair, s.views);

            Assert.NotSame(a, after);
            Assert.NotSame(b, after);
            Assert.False(after.m_controller.game_object.is_destroyed);
            Assert.True(after.m_controller.game_object.active_in_hierarchy);
            // one that left later waits in a new store, out of the world
            s.pool.give_back(after);
            Assert.Equal(1, s.pool.kept_count);
            Assert.False(after.m_controller.game_object.active_in_hierarchy);
        }
        finally
        {
            m_rt.make_current();
        }
    }

    [Fact]
    public void a_customer_who_left_leaves_nothing_on_the_next_one_who_wears_the_model()
    {
        var s = new street(5);
        try
        {
            var short_hair = look(1, 1, 1, false, false);
            var first = s.pool.take(s.parent, short_hair, s.views);
            var hat = new game.model.assets.attachment_visual();
            first.m_controller.m_visual!.clone_and_attach(game.model.attachment_type.hat, hat, true);
            first.m_controller.m_visual.clone_and_attach(game.model.attachment_type.glasses, hat, false);
            s.rt.tweens.scale(first.m_controller.game_object, 0.3f, 5f);
            s.rt.step(1f / 30f);
            s.pool.give_back(first);

            var next = s.pool.take(s.parent, short_hair, s.views);
            s.rt.step(1f / 30f);

            Assert.Same(first, next);
            Assert.Empty(next.m_controller.m_visual!.m_head_slot!.children);
            Assert.Empty(next.m_controller.m_visual.m_glasses_slot!.children);
            Assert.Equal(Vector3.One, next.m_controller.game_object.local_scale);
        }
        finally
        {
            m_rt.make_current();
        }
    }

    // A crowd larger than any the store has held goes into it without the store growing.
    [Fact]
    public void the_store_takes_a_crowd_larger_than_any_before_without_growing()
    {
        var s = new street(7);
        try
        {
            var crowd = new List<walking_customer>();
            for (var i = 0; i < 40; i++) crowd.Add(s.pool.take(s.parent, look(i, i, i, i % 2 == 0, false), s.views));
            // the first makes the store itself
            s.pool.give_back(crowd[0]);
            s.pool.give_back(crowd[1]);

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 2; i < crowd.Count; i++) s.pool.give_back(crowd[i]);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(crowd.Count, s.pool.kept_count);
            Assert.All(crowd, c => Assert.False(c.m_controller.game_object.active_in_hierarchy));
            Assert.Equal(0, bytes);
        }
        finally
        {
            m_rt.make_current();
        }
    }

    // A restaurant whose customers have come and gone a while: one leaving and the next coming in
    // builds nothing and allocates nothing.
    [Fact]
    public void a_warmed_customer_coming_and_going_allocates_nothing()
    {
        var h = new restaurant_harness(m_rt, 0, new player_setup().own(0, 0, 1));
        var area = h.areas[0];
        h.until(() => area.m_walking_customers.Count > 1, 600, "customers let in");
        void cycle()
        {
            var leaving = area.m_walking_customers[0];
            area.remove_walking_customer(leaving);
            area.add_walking_customer(h.scene);
        }
        for (var i = 0; i < 300; i++)
        {
            cycle();
            h.step(40);
        }
        var created = m_rt.behaviours_created;
        long bytes = 0;
        for (var i = 0; i < 60; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            cycle();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            h.step(40);
        }

        Assert.Equal(created, m_rt.behaviours_created);
        Assert.Equal(0, bytes);
        Assert.True(h.scene.m_customers.kept_count > 0);
    }
}
