using engine;
using game.scene;
using game.ui.factory;
using game.progression.tutorial;

namespace game.ui.hud;

// The head-up display of one restaurant: the main button bar, the ad reward panel and the top bar, from their
// templates through the window factory. The bar is returned as the main display.
public sealed class head_up_display : game_ui_interface
{
    public scene_object? create(ui_factory factory, helpers.game_object_list made)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(made);
        var bar = factory.create_restaurant_ui_controller();
        made.add(bar);
        // the ad reward panel lies between the two bars
        made.add(factory.create_ad_reward_controller());
        made.add(factory.create_top_ui_controller());
        tutorial_hints.create(factory, made, main.instance_or_null?.m_camera);
        return bar;
    }
}
