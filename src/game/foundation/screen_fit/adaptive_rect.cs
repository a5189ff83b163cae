using System.Numerics;
using engine;
using engine.ui;
using game.model;

namespace game.foundation.screen_fit;

// Keeps a rectangle inside the screen's safe area, clear of notches and bars, and on a screen wider
// than a portrait one inside a centred portrait column, over the restaurant the camera centres.
public sealed class adaptive_rect : behaviour
{
    public bool m_adaptive_width = true;
    public bool m_adaptive_height = true;
    public bool m_adaptive_top = true;
    public bool m_adaptive_bottom = true;
    private rect_transform? m_rect;

    private rect_transform rect => m_rect ??= game_object.get_behaviour<rect_transform>()
        ?? throw new InvalidOperationException($"'{game_object.name}' has no rectangle to fit to the safe area");

#pragma warning disable IDE1006 // the layouts' tooling calls it by this name
    // area: x min, y min, width and height in screen pixels.
    public void ApplySafeArea(ui_rect area)
#pragma warning restore IDE1006
    {
        float w = runtime.screen_width;
        float h = runtime.screen_height;
        if (w <= 0f || h <= 0f) return;
        area = portrait_column(area, h);
        var r = rect;
        var min = r.anchor_min;
        var max = r.anchor_max;
        if (m_adaptive_width)
        {
            min.X = area.min.X / w;
            max.X = (area.min.X + area.width) / w;
        }
        if (m_adaptive_height)
        {
            if (m_adaptive_top) max.Y = (area.min.Y + area.height) / h;
            if (m_adaptive_bottom) min.Y = area.min.Y / h;
        }
        r.anchor_min = min;
        r.anchor_max = max;
    }

    // The reference screen's shape at the area's height, centred in it; a narrower area stays whole.
    public static ui_rect portrait_column(ui_rect area, float screen_height)
    {
        if (area.width <= 0f || screen_height / area.width >= canvas_scaler_helper.width_match_ratio) return area;
        var width = MathF.Min(area.width, screen_height * canvas_scaler.default_reference.X / canvas_scaler.default_reference.Y);
        return new ui_rect(new Vector2(area.min.X + (area.width - width) * 0.5f, area.min.Y), new Vector2(width, area.height));
    }

    protected override void awake()
    {
        var (x, y, width, height) = runtime.platform.get_safe_area(runtime.screen_width, runtime.screen_height);
        var area = new ui_rect(new Vector2(x, y), new Vector2(width, height));
        debug.log("adaptive_rect: platform safe area " + area);
        ApplySafeArea(area);
    }

    protected override void start()
    {
        var area = application.instance.get_screen_safe_area();
        debug.log("adaptive_rect: stored safe area " + area);
        ApplySafeArea(area);
    }

    protected override void update() => ApplySafeArea(application.instance.get_screen_safe_area());
}
