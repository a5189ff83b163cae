using engine.ui;

namespace game.foundation.touch;

public static class button_extensions
{
    // Binds the action to the button's click as a started subscription of the set.
    public static void on_click(this clickable_interface button, subscriptions set, Action action)
    {
        Action listener = () => action();
        set.add(new subscription(() => button.on_click.add_listener(listener), () => button.on_click.remove_listener(listener)));
    }

    // Listens for good, outside any set.
    public static void listen(this clickable_interface button, Action action) => button.on_click.add_listener(action);
}
