using System.Numerics;
using engine;
using game.scene.meshes;

namespace game.scene.live_restaurant;

// Walking customers and their models, kept for the next customer instead of built and destroyed each
// time. A look is still drawn for every new customer; a kept model of the same shape (long or short
// hair) is given its colours, its pose and animator as built, and stands where a new one would, so
// the crowd looks as it would have with new models. A kept model waits in a hidden store.
public sealed class customer_pool
{
    private readonly scene_object m_parent;
    // Room for a crowd of customers of each shape at once, so a crowd larger than any before grows nothing.
    public const int kept_capacity = 64;
    private readonly Dictionary<int, Stack<walking_customer>> m_kept = new();
    private scene_object? m_store;

    public customer_pool(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_parent = parent;
    }

    // Customers waiting in the store.
    public int kept_count
    {
        get
        {
            var n = 0;
            foreach (var stack in m_kept.Values) n += stack.Count;
            return n;
        }
    }

    // A customer of this look under `parent`, active, at the parent's origin, as a new one is made.
    public walking_customer take(scene_object parent, character_look look, restaurant_views views)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(views);
        if (!look.chef_hat && m_kept.TryGetValue(look.shape, out var stack))
        {
            while (stack.Count > 0)
            {
                var kept = stack.Pop();
                var view = kept.m_controller;
                if (view.is_destroyed || view.m_rig == null) continue;
                var body = view.game_object;
                body.set_parent(parent);
                body.local_position = Vector3.Zero;
                body.local_rotation = Quaternion.Identity;
                body.local_scale = Vector3.One;
                if (!body.active_self) body.set_active(true);
                character_model.recolour(view.m_rig, look);
                reset_animator(view.m_visual?.m_animator);
                // Drawn where a new model's pose draws it, right after the look.
                view.m_pose?.reset_as_new();
                kept.m_slot = null;
                kept.m_current_order = null;
                return kept;
            }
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
        if (m_parent.is_destroyed || view.m_rig == null)
        {
            body.destroy_immediate();
            return;
        }
        view.m_visual?.destroy_and_detach_all();
        if (m_store == null || m_store.is_destroyed)
        {
            m_store = new scene_object(m_parent.runtime, "kept_customers", m_parent);
            m_store.set_active(false);
            m_store.reserve_children(2 * kept_capacity);
        }
        // Its order stays with it until its visit hands the order back.
        body.set_parent(m_store);
        customer.m_slot = null;
        var shape = view.m_rig.shape;
        if (!m_kept.TryGetValue(shape, out var stack)) m_kept[shape] = stack = new Stack<walking_customer>(kept_capacity);
        stack.Push(customer);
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
