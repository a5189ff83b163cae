using System.Collections;
using engine;
using game.scene;
using game.ui.factory;

namespace game.online_services.rating;

// The scene root's rate prompt: made by the window factory and waited for; a store link refused on this
// machine is told by the settings' short notice on the front holder once the prompt has gone.
public sealed class rate_app_prompt : rate_prompt_interface
{
    public IEnumerator show_and_wait()
    {
        var factory = ui_factory.instance;
        var popup = factory.create_rate_app_popup().get_behaviour<rate_app_popup>()
            ?? throw new InvalidOperationException("the rate prompt's template has no rate_app_popup");
        yield return popup.show_and_wait();
        if (popup.link_refused && factory.m_front_holder is { } front) link_notice.show(front.game_object);
    }
}
