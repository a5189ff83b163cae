using engine;
using game.scene.meshes;
using product_look = game.model.assets.product_visual;

namespace game.scene.views;

// The models of served units, kept for the next unit of the same look instead of built and destroyed
// each time: a served model waits in a hidden store under the restaurant's objects, and the next unit
// takes it back into the hands of whoever cooks it, as a new one would stand there.
public sealed class product_model_pool
{
    private readonly kept_objects_by_key<(product_look look, bool perfect), product_visual> m_kept;

    public product_model_pool(scene_object parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_kept = new kept_objects_by_key<(product_look look, bool perfect), product_visual>(parent, "kept_products",
            static model => model.game_object, static model => !model.is_destroyed);
    }

    // Models waiting in the store.
    public int kept_count => m_kept.count;

    // A model of this look under `holder`, at its origin, unturned and at full size.
    public product_visual take(scene_object holder, product_look look, bool perfect)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(look);
        if (m_kept.try_take((look, perfect), holder, out var kept)) return kept;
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
        if (look == null)
        {
            body.destroy_immediate();
            return;
        }
        m_kept.keep((look, perfect), model);
    }
}
