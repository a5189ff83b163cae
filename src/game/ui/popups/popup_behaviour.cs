namespace game.ui.popups;

// A popup that takes part in the stack: it always leaves the stack when it closes, and may push itself when it opens.
public abstract class popup_behaviour : popup_base, popup_interface
{
}
