namespace game.ui.popups;

// Marks what may stand in the popup stack.
public interface popup_interface
{
}
