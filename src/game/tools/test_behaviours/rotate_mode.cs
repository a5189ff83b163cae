namespace game.tools.test_behaviours;

// How a rotation tween would turn; the test behaviour only carries it.
public enum rotate_mode
{
    fast = 0,
    fast_beyond_360 = 1,
    world_axis_add = 2,
    local_axis_add = 3,
}
