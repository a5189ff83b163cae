using System.Numerics;
using engine.ui;

namespace engine.tests.ui;

// The scaler keeps its factor between frames: a change of the screen or of a setting must show at
// the next read, exactly as a fresh working-out gives it.
public sealed class canvas_scaler_tests : ui_fixture
{
    public static TheoryData<string> changes => new()
    {
        "screen width",
        "screen height",
        "both screen sides",
        "reference resolution",
        "match",
        "empty screen",
        "nothing",
    };

    [Theory]
    [MemberData(nameof(changes))]
    public void the_kept_factor_follows_every_change(string change)
    {
        // Neither side at the reference, so every change moves the factor.
        m_rt.screen_width = 900;
        m_rt.screen_height = 1500;
        var scaler = new scene_object(m_rt, "canvas").add_behaviour<canvas_scaler>();
        scaler.match_width_or_height = 0.3f;
        var before = scaler.scale_factor;
        switch (change)
        {
            case "screen width": m_rt.screen_width = 720; break;
            case "screen height": m_rt.screen_height = 1280; break;
            case "both screen sides": m_rt.screen_width = 1920; m_rt.screen_height = 1080; break;
            case "reference resolution": scaler.reference_resolution = new Vector2(750f, 1334f); break;
            case "match": scaler.match_width_or_height = 1f; break;
            case "empty screen": m_rt.screen_width = 0; break;
            case "nothing": break;
        }

        var fresh = canvas_scaler.scale_factor_for(m_rt.screen_width, m_rt.screen_height, scaler.reference_resolution, scaler.match_width_or_height);
        Assert.Equal(fresh, scaler.scale_factor);
        Assert.Equal(change != "nothing", scaler.scale_factor != before);
    }
}
