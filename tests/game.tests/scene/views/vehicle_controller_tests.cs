/*
 * Checks that initializing a vehicle puts one model in its slot and keeps that model's visual in
 * m_visual. The constructor builds a vehicle with an empty slot; one test leaves the builder
 * unset, and the other assigns m_visual_builder before initialize, which then calls it with the
 * data and the slot.
 */
using engine;
using game.scene.views;
using assets = game.model.assets;

namespace game.tests.scene.views;

public sealed class vehicle_controller_tests : testing.runtime_fixture
{
    private readonly vehicle_controller m_vehicle;

    public vehicle_controller_tests()
    {
        var root = new scene_object(m_rt, "vehicle");
        m_vehicle = root.add_behaviour(new vehicle_controller { m_visual_slot = new scene_object(m_rt, "slot", root) });
    }

    [Fact]
    public void initialize_puts_the_model_in_the_slot_and_keeps_it()
    {
        // With no builder set, the model is made from the shape and carries its name, so van gives
        // a child named "van".
        m_vehicle.initialize(new assets.vehicle_visual { shape = assets.vehicle_shape.van });

        var model = Assert.Single(m_vehicle.m_visual_slot!.children);
        Assert.Equal("van", model.name);
        Assert.Same(model.get_behaviour<vehicle_visual>(), m_vehicle.m_visual);
    }

    [Fact]
    public void the_model_builder_makes_the_model_when_set()
    {
        var data = new assets.vehicle_visual { shape = assets.vehicle_shape.pickup };
        assets.vehicle_visual? built_from = null;
        // Records the data it receives, so the test can prove that the same instance is passed on,
        // not a copy.
        m_vehicle.m_visual_builder = (visual, slot) =>
        {
            built_from = visual;
            return new scene_object(m_rt, "built", slot).add_behaviour<vehicle_visual>();
        };

        m_vehicle.initialize(data);

        Assert.Same(data, built_from);
        Assert.Equal("built", m_vehicle.m_visual!.game_object.name);
        Assert.Same(m_vehicle.m_visual_slot, m_vehicle.m_visual.game_object.parent);
    }
}
