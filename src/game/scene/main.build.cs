using game.model;
using game.model.assets;
using game.model.layout;
using game.model.save;
using game.scene.cameras;
using game.model.economy;
using game.scene.live_restaurant;
using game.ui.factory;

namespace game.scene;

// One restaurant build: economy, area records, the live restaurant and the character's equipment.
public sealed partial class main
{
    private static save_data save => application.instance.data;

    // The window factory the restaurant built last was given; its machine tooltips open from here.
    private ui_factory? m_factory;

    public city_config current_city => scene_data_world.cities[save.restaurant_save_data.city_index];

    public restaurant_config current_restaurant_config => current_city.restaurants[save.restaurant_save_data.restaurant_index].value;

    private world_config scene_data_world => m_world ?? throw new InvalidOperationException("the scene root has no world");

    public void create_restaurant_data_and_logic()
    {
        var camera = m_camera ?? throw new InvalidOperationException("the scene root has no camera");
        var ground = m_ground_collider ?? throw new InvalidOperationException("the scene root has no ground collider");
        var parent = m_scene_objects_parent ?? throw new InvalidOperationException("the scene root has no scene objects parent");
        var abilities = m_abilities_config ?? throw new InvalidOperationException("the scene root has no abilities");
        var data = save;
        var rsd = data.restaurant_save_data;
        var city = current_city;
        var config = current_restaurant_config;
        var layout = config.layout.value;

        m_logic = new logic2(data);
        m_logic.initialize(city, layout, abilities, rsd.city_index, rsd.restaurant_index, context.current.config.use_hard_balance);
        m_logic.on_machine_selected.subscribe(m_subscriptions, on_machine_selected_handler);

        foreach (var a in layout.areas)
        {
            if (rsd.areas.Exists(r => r.index == a.index)) continue;
            rsd.areas.Add(new area_save_data { index = a.index });
            data.save();
        }

        var factory = ui_factory.instance_or_null;
        m_factory = factory;
        m_restaurant_scene = new restaurant_scene(m_logic, camera, parent, this, this)
        {
            m_views = m_views,
            m_actor_routines = m_actor_routines,
            m_widgets = factory,
            m_sounds = restaurant_sounds(),
        };
        m_restaurant = new restaurant(camera, ground, m_subscriptions, m_restaurant_scene, city, config);
        // The machine tooltips are about this restaurant from now on.
        factory?.serve(m_logic, m_restaurant);
        foreach (var item in data.character_save_data.equipment_items_save_data)
            if (item.is_equipped) equip_character_item(item);
    }

    public void create_camera_controller()
    {
        var camera = m_camera ?? throw new InvalidOperationException("the scene root has no camera");
        var ground = m_ground_collider ?? throw new InvalidOperationException("the scene root has no ground collider");
        var holder = m_camera_holder_transform ?? throw new InvalidOperationException("the scene root has no camera holder");
        m_camera_controller = new camera_controller(ground, holder, camera, current_restaurant_config.layout.value.bound);
    }

    // One burst system for the whole scene, made on first use.
    public void spawn_coin_particles(System.Numerics.Vector3 world_pos, int count)
    {
        var scene = m_restaurant_scene ?? throw new InvalidOperationException("no restaurant has been built");
        scene.spawn_coin_particles(world_pos, count);
    }

    // All machines of the layout, area by area.
    public List<machine_desc> get_machines_from_config()
    {
        var machines = new List<machine_desc>();
        foreach (var a in current_restaurant_config.layout.value.areas) machines.AddRange(a.machines);
        return machines;
    }

    private void equip_character_item(equipment_item_save_data item)
    {
        // A pet has no slot of its own: it would land on the head slot and pile up there.
        if (item.attachment_type == attachment_type.pet) return;
        var row = m_equipment_config?.items.Find(r => r.name == item.name && r.attachment == item.attachment_type);
        var view = m_restaurant?.get_character_worker_controller_or_null();
        if (row == null || view == null) return;
        view.clone_and_attach(item.attachment_type, row.prefab, false);
    }

    // A bought machine gets the upgrade tooltip, one still for sale the unlock tooltip.
    private void on_machine_selected_handler(logic2.machine_selection selection)
    {
        var area_record = m_logic.m_data.restaurant_save_data.areas.Find(r => r.index == selection.m_area_desc.index);
        if (area_record == null) return;
        var factory = m_factory ?? throw new InvalidOperationException("there is no window factory: the game scene's interface has not been built");
        var camera = m_camera ?? throw new InvalidOperationException("the scene root has no camera");
        var bought = area_record.machines.Exists(m => m.index == selection.m_machine_desc.id);
        var path = bought ? asset.machine_upgrade_popup : asset.machine_unlock_popup;
        // The tooltips come with the head-up display; until their templates exist a tap only selects.
        if (!factory.has_template(path)) return;
        if (bought) factory.create_upgrade_machine_popup(camera, selection.m_area_desc, selection.m_machine_desc);
        else factory.create_machine_unlock_popup(camera, selection.m_area_desc, selection.m_machine_desc);
    }
}
