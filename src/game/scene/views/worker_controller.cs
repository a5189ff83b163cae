using engine;
using game.model;
using game.model.assets;

namespace game.scene.views;

// The view of one cashier or chef: body, worn equipment, gift wrapping and the idle sparkle.
public sealed class worker_controller : behaviour
{
    private static readonly object s_equipment_key = new();

    public morvinke_base_controller? m_visual;
    // Where a carried product is held.
    public scene_object? m_product_slot;
    public gift_visual? m_gift_visual;
    // Holds the body.
    public scene_object? m_visible_holder;
    // Shown while the worker waits idle.
    public scene_object? m_wait_particles;
    public bool m_is_gift;

    // The equipment rows items are looked up in: the content's, unless a run has set its own.
    public static equipment_config equipment =>
        equipment_override ?? content_registry.current.get<equipment_config>(content_paths.equipment);

    // Rows that stand in for the content's (tests, tools), per runtime; null goes back to the content.
    public static equipment_config? equipment_override
    {
        get => runtime.current.existing_singleton<equipment_config>(s_equipment_key);
        set => runtime.current.set_singleton(s_equipment_key, value);
    }

    // Hat, then glasses, then tool; an empty name leaves that slot as it is.
    public void equip(worker_equipment_data data)
    {
        equip_named(attachment_type.hat, data.hat);
        equip_named(attachment_type.glasses, data.glasses);
        equip_named(attachment_type.tool, data.tool);
    }

    // Attaches the first item of that kind with that name; nothing when there is none.
    public void equip(attachment_type type, string name)
    {
        if (m_visual == null) return;
        var items = equipment.items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.attachment != type || !string.Equals(item.name, name, StringComparison.Ordinal)) continue;
            m_visual.clone_and_attach(type, item.prefab, false);
            return;
        }
    }

    // Opening a gift plays the unwrap; every other change just shows or hides the wrapping.
    public void set_gift_state(bool is_gift)
    {
        if (m_is_gift && !is_gift) m_gift_visual?.animate();
        else m_gift_visual?.show(is_gift);
        m_visible_holder?.set_active(!is_gift);
        m_is_gift = is_gift;
    }

    public void show_wait_particles(bool value)
    {
        var particles = m_wait_particles;
        if (particles != null && particles.active_self != value) particles.set_active(value);
    }

    private void equip_named(attachment_type type, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        m_visual?.destroy_and_detach(type);
        equip(type, name);
    }
}
