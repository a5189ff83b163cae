using System.Collections;

namespace game.ui.factory;

// A popup shown by a routine that a caller yields until the popup is done with.
public interface waitable_popup_interface
{
    IEnumerator show_and_wait();
}
