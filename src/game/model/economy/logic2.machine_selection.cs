/*
 * Carries the area and machine for the machine selected and deselected streams.
 */
using game.model.layout;


namespace game.model.economy;

public sealed partial class logic2
{
    public sealed class machine_selection
    {
        public required area_desc m_area_desc;
        public required machine_desc m_machine_desc;
    }
}
