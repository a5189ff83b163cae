using System.Collections;
using System.Numerics;
using engine;
using engine.rendering;
using game.scene.views;

namespace game.scene.live_restaurant;

// The world-anchored widgets the live restaurant asks the interface for: order bubbles, the bars that
// fill while the staff cook, the boost marks and the coin labels over products and tip piles. The game
// scene's window factory makes them; a bare simulation hands in none.
public interface restaurant_widgets_interface
{
    order_ui_controller create_order_ui(camera camera, string sprite, int count, Vector2 world_pos, Vector2 shift);

    // Fills a bar over the cell; the caller resumes once the bar has gone.
    IEnumerator spawn_progress_and_run_and_wait(camera camera, float duration, math.int2 grid_pos, float up_shift);

    profit_label_interface create_profit_lable_ui(camera camera, double profit_value, Func<Vector3> position_getter, bool is_perfect);

    // The same, standing at the object's position less `less` as it moves.
    profit_label_interface create_profit_lable_ui(camera camera, double profit_value, scene_object follow, Vector3 less, bool is_perfect);

    // Made at once; the routine rises and fades the marks over the world point, then removes them.
    IEnumerator show_worker_boost_lable(camera camera, Vector3 world_pos, bool instant_food, bool perfect_food);
}
