using game.model.layout;


namespace game.model.economy;

public sealed partial class logic2
{
    // A machine was unlocked or levelled.
    public sealed class machine_entity_level_increase
    {
        public required area_desc m_area_desc;
        public required machine_desc m_machine_desc;
        // the new level
        public int m_level;
        // the number of worktops changed with this level
        public bool m_bonus_worktop;
        // the last two hold exactly when the new level is a tier threshold
        public bool m_bonus_profit;
        public bool m_tier_reached;
    }
}
