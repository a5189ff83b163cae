/*
 * Carries the outcome of a floor tap in plain fields, where the area, machine and slot stay null
 * unless set.
 */
using game.model.layout;


namespace game.model.economy;

public sealed partial class logic2
{
    // What a tap on the floor hit.
    public sealed class grid_selection
    {
        public bool m_is_gift;
        public bool m_is_tips;
        public area_desc? m_area_desc;
        public machine_desc? m_machine_desc;
        public math.int2 m_grid_coord;
        public machine_slot_desc? m_machine_slot_desc;

        /// <summary>
        /// The slot is not required.
        /// </summary>
        public bool is_machine_valid => m_area_desc != null && m_machine_desc != null;
    }
}
