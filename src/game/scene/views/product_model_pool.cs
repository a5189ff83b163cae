using System.Numerics;
using engine;
using game.scene.meshes;
using product_look = game.model.assets.product_visual;

namespace game.scene.views;

// The models of served units, kept for the next unit of the same look instead of built and destroyed
// each time: a served model waits in a hidden store under the restaurant's objects, and the next unit
// takes it back into the hands of whoever cooks it, as a new one would stand there.
public sealed class product_model_pool
{
    private readonly scene_object m_parent;
    private readonly Dictionary<(product_look look, bool perfect), Stack<product_visual>> m_kept = new();
    private scene_object? m_store;

    public product_model_pool(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_parent = parent;
    }

    // Models waiting in the store.
    public int kept_count
    {
        get
        {
            var n = 0;
            foreach (var stack in m_kept.Values) n += stack.Count;
            return n;
        }
    }

    // A model of this look under `holder`, at its origin, unturned and at full size.
    public product_visual take(scene_object holder, product_look look, bool perfect)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(look);
        if (m_kept.TryGetValue((look, perfect), out var stack))
        {
            while (stack.Count > 0)
            {
                var kept = stack.Pop();
                if (kept.is_destroyed) continue;
                var body = kept.game_object;
                body.set_parent(holder);
                body.local_position = Vector3.Zero;
                body.local_rotation = Quaternion.Identity;
                body.local_scale = Vector3.One;
                if (!body.active_self) body.set_active(true);
                return kept;
            }
        }
        var made = object_templates.create_product(holder, look, perfect);
        made.m_kept_look = look;
        made.m_kept_perfect = perfect;
        return made;
    }

    // The model leaves the world; what still moves it stops. A model this pool did not make, or one
    // whose restaurant is gone, is destroyed instead.
    public void give_back(product_visual model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.is_destroyed) return;
        var body = model.game_object;
        var look = model.m_kept_look;
        var perfect = model.m_kept_perfect;
        body.runtime.tweens.kill(body);
        if (look == null || m_parent.is_destroyed)
        {
            body.destroy_immediate();
            return;
        }
        if (m_store == null || m_store.is_destroyed)
        {
            m_store = new scene_object(m_parent.runtime, "kept_products", m_parent);
            m_store.set_active(false);
        }
        body.set_parent(m_store);
        if (!m_kept.TryGetValue((look, perfect), out var stack)) m_kept[(look, perfect)] = stack = new Stack<product_visual>();
        stack.Push(model);
    }
}
