using engine;
using engine.rendering;
using game.model.layout;
using game.scene.cameras;

namespace dev_screens;

// Keeps the camera fitted to the layout and pans it with the first touch. The fit needs the
// window's size, so it is made on the first frame and again whenever the window is resized.
public sealed class layout_viewer : behaviour, screen_ready_interface
{
    public camera_rig? m_rig;
    public bound_rect m_bound;

    private camera_controller? m_controller;
    private int m_fitted_width;
    private int m_fitted_height;

    public camera_controller? controller => m_controller;

    // The restaurant is built with the scene; it is on screen once the camera is fitted to the window.
    public bool is_ready => m_controller != null && m_fitted_width == runtime.screen_width && m_fitted_height == runtime.screen_height;

    protected override void update()
    {
        var rig = m_rig;
        if (rig == null) return;
        var rt = runtime;
        if (m_controller == null || rt.screen_width != m_fitted_width || rt.screen_height != m_fitted_height)
        {
            m_fitted_width = rt.screen_width;
            m_fitted_height = rt.screen_height;
            m_controller = new camera_controller(rig.ground, rig.holder, rig.camera, m_bound);
        }
        m_controller.tick();
    }
}
