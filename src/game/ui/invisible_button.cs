namespace game.ui;

// A button with the input rules of the visible one and no look of its own (over a picture, a row).
public sealed class invisible_button : holding_button
{
    protected override void awake() => m_interactable_2 = m_interactable;

    public override void set_interactable_impl(bool value)
    {
        if (!value) reset_hold();
        m_interactable_2 = value;
    }
}
