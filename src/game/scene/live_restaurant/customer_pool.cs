using engine;
using game.scene.meshes;

namespace game.scene.live_restaurant;

// Walking customers and their models, kept for the next customer instead of built and destroyed each
// time. A look is still drawn for every new customer; a kept model of the same shape (long or short
// hair) is given its colours, its pose and animator as built, and stands where a new one would, so
// the crowd looks as it would have with new models. A kept model waits in a hidden store.
public sealed class customer_pool
{
    // Room for a crowd of customers of each shape at once, so a crowd larger than any before grows nothing.
    public const int kept_capacity = 64;
    private readonly kept_objects_by_key<int, walking_customer> m_kept;

    public customer_pool(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // What it wears comes off as it goes into the store.
        m_kept = new kept_objects_by_key<int, walking_customer>(parent, "kept_customers",
            static customer => customer.m_controller.game_object,
            static customer => !customer.m_controller.is_destroyed && customer.m_controller.m_rig != null,
            static customer => customer.m_controller.m_visual?.destroy_and_detach_all(),
            kept_capacity, 2 * kept_capacity);
    }

    // Customers waiting in the store.
    public int kept_count => m_kept.count;

    // A customer of this look under `parent`, active, at the parent's origin, as a new one is made.
    public walking_customer take(scene_object parent, character_look look, restaurant_views views)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(views);
        if (!look.chef_hat && m_kept.try_take(look.shape, parent, out var kept))
        {
            var view = kept.m_controller;
            character_model.recolour(view.m_rig!, look);
            reset_animator(view.m_visual?.m_animator);
            // Drawn where a new model's pose draws it, right after the look.
            view.m_pose?.reset_as_new();
            kept.m_slot = null;
            kept.m_current_order = null;
            return kept;
        }
        return new walking_customer(views.create_customer(parent, look));
    }

    // The customer has walked out: what it wears comes off and what still moves it stops. One whose
    // restaurant is gone is destroyed instead.
    public void give_back(walking_customer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        var view = customer.m_controller;
        if (view.is_destroyed || view.game_object.is_destroyed) return;
        var body = view.game_object;
        body.runtime.tweens.kill(body);
        if (view.m_rig == null)
        {
            body.destroy_immediate();
            return;
        }
        // Its order stays with it until its visit hands the order back.
        if (m_kept.keep(view.m_rig.shape, customer)) customer.m_slot = null;
    }

    // A new animator stands idle at full weight on its first layer, at normal speed.
    private static void reset_animator(engine.animation.animator? a)
    {
        var controller = a?.controller;
        if (a == null || controller == null) return;
        var count = controller.layers.Count;
        for (var i = 0; i < count; i++) a.set_layer_weight(i, i == 0 ? 1f : 0f);
        a.speed = 1f;
    }
}
