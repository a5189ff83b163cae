using System.Collections;
using System.Globalization;
using engine;
using engine.rendering;
using game.model.assets;
using game.scene.meshes;

namespace game.tools.icons;

// Photographs every product of the world and every equipment item as a square icon, one a frame, with
// the orthographic camera fitted to the model. Nothing in the game starts the routines; a tool does.
public sealed class screenshot_capture_test : behaviour
{
    public const int icon_size = 512;

    public camera? m_camera;
    public equipment_config? m_equipment_config;
    public world_config? m_world;
    public scene_object? m_holder;

    protected override void on_enable()
    {
        // Only the check the behaviour always made; the photos wait for a caller.
        if (m_world == null) debug.warning("screenshot_capture_test has no world configuration");
    }

    // A copy under the holder, shown and taken away at once: no photo.
    public void capture_object(Func<scene_object, scene_object> template, string name)
    {
        ArgumentNullException.ThrowIfNull(template);
        var made = template(holder);
        made.name = name;
        made.set_active(true);
        made.destroy_immediate();
    }

    // Every product of every restaurant of every city, in table order, named by the counter.
    public IEnumerator make_impl(int cnt)
    {
        var world = m_world ?? throw new InvalidOperationException("screenshot_capture_test has no world configuration");
        foreach (var city in world.cities)
            foreach (var restaurant in city.restaurants)
                foreach (var product in restaurant.value.products)
                {
                    var visual = product.value.product_prefab;
                    photo(parent => product_model.build(parent, visual), cnt.ToString(CultureInfo.InvariantCulture));
                    cnt++;
                    yield return null;
                }
    }

    // Every equipment item, named by its name; the counter still counts.
    public IEnumerator make_impl_2(int cnt)
    {
        var config = m_equipment_config ?? throw new InvalidOperationException("screenshot_capture_test has no equipment configuration");
        foreach (var item in config.items)
        {
            var visual = item.prefab;
            photo(parent => attachment_model.build(parent, visual), item.name);
            cnt++;
            yield return null;
        }
    }

    private scene_object holder => m_holder ?? throw new InvalidOperationException("screenshot_capture_test has no holder");

    private void photo(Func<scene_object, scene_object> template, string name)
    {
        var cam = m_camera ?? throw new InvalidOperationException("screenshot_capture_test has no camera");
        var cam_object = cam.game_object;
        var position = cam_object.position;
        var size = cam.orthographic_size;
        var forward = cam_object.forward;
        var made = template(holder);
        made.set_active(true);
        try
        {
            if (!icon_fit.bounds(made, out var centre, out var extents)) return;
            cam_object.position = centre - 2f * forward;
            cam.orthographic_size = 1f;
            cam_object.set_active(true);
            cam.orthographic_size = icon_fit.size(centre, extents, p => icon_fit.viewport_point(cam, 1f, p));
            screenshot.capture(cam, icon_size, icon_size, name);
        }
        finally
        {
            made.destroy_immediate();
            cam_object.position = position;
            cam.orthographic_size = size;
        }
    }
}
