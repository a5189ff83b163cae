using engine;
using game.model.layout;

namespace game.scene.live_restaurant;

// A hand-over counter between chefs and cashiers. Units stack up on it; only the top one shows.
public sealed class counter
{
    public counter_desc m_desc;
    public scene_object? m_product_slot;
    // The last element is the top.
    public readonly List<cooked_product> m_cooked_products = new();
    // A chef has claimed the empty counter; cleared once it empties again.
    public bool m_reserved_for_putting_product;

    public counter(counter_desc desc, scene_object? product_slot)
    {
        ArgumentNullException.ThrowIfNull(desc);
        m_desc = desc;
        m_product_slot = product_slot;
    }

    public void put_product(cooked_product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (m_cooked_products.Count > 0) m_cooked_products[^1].set_visible(false);
        m_cooked_products.Add(product);
    }

    public void remove_product(cooked_product product)
    {
        if (!m_cooked_products.Remove(product)) return;
        if (m_cooked_products.Count > 0) m_cooked_products[^1].set_visible(true);
        else m_reserved_for_putting_product = false;
    }

    public bool has_products() => m_cooked_products.Count > 0;

    public bool is_available_for_putting_product() => !m_reserved_for_putting_product;

    public void reserve_for_putting_product() => m_reserved_for_putting_product = true;
}
