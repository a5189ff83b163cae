namespace game.scene.live_restaurant;

// Root of the cashier tasks; the cashier tells the kinds apart by type.
public class cashier_task_base
{
}
