using engine;
using engine.ui;

namespace game.ui;

// A template row of a label and its value, copied once per line of a list.
public sealed class lable_value_item : behaviour
{
    public ui_text? m_lable;
    public ui_text? m_value;
}
