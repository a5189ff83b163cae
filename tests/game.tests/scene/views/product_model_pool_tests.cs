/*
 * Checks how served product models are stored and handed out again. A model taken into one pair of
 * hands is altered, given back, and then another is taken; the result is compared with a model
 * built directly by object_templates, outside the pool. Further tests cover a tween left running
 * on a returned model, a store destroyed along with its models, and a model the pool did not hand
 * out. The fixture places the cook's and the cashier's hands at different points under one
 * restaurant, so a leftover parent or position would show.
 */
using System.Numerics;
using engine;
using engine.rendering;
using engine.tweens;
using game.model.assets;
using game.scene.meshes;
using game.scene.views;
using look = game.model.assets.product_visual;

namespace game.tests.scene.views;

// Served units' models are kept for the next units: a kept model must stand in its new hands as a
// new one would, and only a model of the same look and shine may come back.
public sealed class product_model_pool_tests : testing.runtime_fixture
{
    private static readonly look s_burger = new() { shape = product_shape.burger, color = new color(0x80, 0x40, 0x20) };
    private static readonly look s_fries = new() { shape = product_shape.fries, color = new color(0xF0, 0xC0, 0x30) };

    private readonly scene_object m_restaurant;
    private readonly product_model_pool m_pool;
    private readonly scene_object m_cook_hands;
    private readonly scene_object m_cashier_hands;

    public product_model_pool_tests()
    {
        m_restaurant = new scene_object(m_rt, "restaurant");
        m_pool = new product_model_pool(m_restaurant);
        m_cook_hands = new scene_object(m_rt, "cook_hands", m_restaurant) { local_position = new Vector3(1f, 2f, 0.5f) };
        m_cashier_hands = new scene_object(m_rt, "cashier_hands", m_restaurant) { local_position = new Vector3(-3f, 0f, 0.5f) };
    }

    /// <summary>
    /// A model comes back only when both look and shine match: a perfect burger followed by a plain
    /// burger gives false, as does a plain burger followed by plain fries.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> next_units => new()
    {
        // first look is the burger; second: burger or fries, shine of each; whether the model comes back
        { false, true, false, true },
        { true, true, true, true },
        { false, true, true, false },
        { true, true, false, false },
        { false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(next_units))]
    public void a_served_model_comes_back_only_for_a_unit_of_its_look_and_shine(bool first_perfect, bool same_look, bool second_perfect, bool comes_back)
    {
        var first = m_pool.take(m_cook_hands, s_burger, first_perfect);
        // carried, shrunk, turned and hidden on the way, as the staff do
        first.game_object.set_parent(m_cashier_hands);
        // Position, rotation, scale and active state are each moved off their defaults, so
        // whatever the pool fails to reset differs from the fresh model below.
        first.game_object.local_position = new Vector3(0.3f, 0f, 0f);
        first.game_object.local_rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        first.game_object.local_scale = new Vector3(0.2f);
        first.game_object.set_active(false);
        m_pool.give_back(first);

        var second = m_pool.take(m_cook_hands, same_look ? s_burger : s_fries, second_perfect);
        // Built in the same hands with the same look and shine but without the pool, this is the
        // standard the taken model must meet.
        var fresh = object_templates.create_product(m_cook_hands, same_look ? s_burger : s_fries, second_perfect);

        Assert.Equal(comes_back, ReferenceEquals(first, second));
        Assert.False(second.is_destroyed);
        Assert.Same(m_cook_hands, second.game_object.parent);
        Assert.True(second.game_object.active_in_hierarchy);
        Assert.Equal(fresh.game_object.local_position, second.game_object.local_position);
        Assert.Equal(fresh.game_object.local_rotation, second.game_object.local_rotation);
        Assert.Equal(fresh.game_object.local_scale, second.game_object.local_scale);
        // World position is compared as well as local, which also proves the model follows the
        // hands it now stands in.
        Assert.Equal(fresh.game_object.position, second.game_object.position);
        Assert.Equal(model_parts.meshes(fresh.game_object).Select(m => (m.kind, m.colour, m.material)),
            model_parts.meshes(second.game_object).Select(m => (m.kind, m.colour, m.material)));
        // the one not taken waits out of the world
        Assert.Equal(comes_back ? 0 : 1, m_pool.kept_count);
        if (!comes_back) Assert.False(first.game_object.active_in_hierarchy);
    }

    /// <summary>
    /// The tween lasts 1 s and has run for 0.3 s when the model is returned. If it survived, it
    /// would be only 0.6 s along at the end and would hold the next unit below full scale.
    /// </summary>
    [Fact]
    public void a_tween_still_running_on_a_served_model_does_not_reach_its_next_unit()
    {
        var first = m_pool.take(m_cook_hands, s_burger, false);
        first.game_object.local_scale = new Vector3(0.2f);
        m_rt.tweens.scale(first.game_object, 1f, 1f);
        step(3, 0.1f);
        m_pool.give_back(first);

        var second = m_pool.take(m_cashier_hands, s_burger, false);
        step(3, 0.1f);

        Assert.Same(first, second);
        Assert.Equal(Vector3.One, second.game_object.local_scale);
    }

    [Fact]
    public void models_kept_by_a_restaurant_that_is_gone_are_built_anew_and_foreign_ones_are_destroyed()
    {
        var served = m_pool.take(m_cook_hands, s_burger, false);
        m_pool.give_back(served);
        // A kept model is parented to the pool's store, which gives the test a way to reach that
        // object and destroy it with the model inside.
        var store = served.game_object.parent!;
        store.destroy_immediate();

        // The pool still has a record of the destroyed model here, so it must notice that and
        // build another instead of handing it out.
        var next = m_pool.take(m_cashier_hands, s_burger, false);
        // Added straight to the hands, so the pool has no look or shine on record for it. The type
        // is written in full because two imported namespaces have a product_visual.
        var foreign = new scene_object(m_rt, "unit", m_cashier_hands).add_behaviour<game.scene.views.product_visual>();
        m_pool.give_back(foreign);

        Assert.True(served.is_destroyed);
        Assert.NotSame(served, next);
        Assert.False(next.is_destroyed);
        Assert.True(foreign.is_destroyed);
        // a later served model gets a new store
        m_pool.give_back(next);
        Assert.Equal(1, m_pool.kept_count);
        Assert.False(next.game_object.active_in_hierarchy);
    }
}
