using engine;
using engine.ui;
using game.ui;
using game.ui.hud;

namespace game.online_services.ads;

// The stand-alone ad boost button wears the main bar's ad boost look: the green button, the timer
// above it while the boost runs, and the two places the button takes.
public static class ad_boost_button_template
{
    public static ad_boost_button_controller create(scene_object parent)
    {
        var root = ui_rects.stretch(parent, "ad_boost_button_controller");
        var ad = restaurant_ui_layout.ad_boost(root.game_object);
        return root.game_object.add_behaviour(new ad_boost_button_controller
        {
            m_watch_ad_button = ad.button,
            m_ad_watch_button_rect_transform = ad.button_rect,
            m_regular_ad_watch_button_rect_transform_to_copy = ad.regular,
            m_lower_ad_watch_button_rect_transform_to_copy = ad.lower,
            m_ad_boost_value_text = ad.value,
            m_ad_boost_duration_text = ad.duration,
            m_ad_boost_timer_holder = ad.timer_holder,
            m_ad_boost_timer_text = ad.timer,
            m_ad_boost_progress_image = ad.progress,
        });
    }
}
