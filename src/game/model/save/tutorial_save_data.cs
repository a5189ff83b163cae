/*
 * Records tutorial progress; save_ranges removes activated steps whose value is not defined.
 */
using game.progression;

namespace game.model.save;

public class tutorial_save_data
{
    public List<FTUE.step_type> activated_steps = new();
    public bool renovate_migrate_popup_visited;
    public bool tips_ever_taken;
}
