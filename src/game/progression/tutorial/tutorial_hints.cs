using engine;
using game.ui.factory;
using game.ui;

namespace game.progression.tutorial;
using engine.rendering;

// The hints that belong to the restaurant rather than to one window: the hand over the world and the
// line under the counters. Both go with the head-up display when the restaurant changes.
public static class tutorial_hints
{
    public static void create(ui_factory factory, helpers.game_object_list made, camera? camera)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(made);
        if (factory.m_world_space_popups_holder is { is_destroyed: false } world)
            made.add(tutorial_pointer.build(world.game_object, camera).game_object);
        if (factory.m_adaptive_holder is { is_destroyed: false } hud)
            made.add(tutorial_banner.build(hud.game_object).game_object);
    }
}
