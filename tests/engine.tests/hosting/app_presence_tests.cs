/*
 * Checks what a runtime and its behaviours are told when the app goes away and returns. One test
 * goes through a headless_host run with a stretch of minimised passes; the others call
 * app_presence directly. The constructor wires up what they share: a listener that writes focus
 * and pause calls as text into m_calls and counts updates, and a recording audio device whose
 * tallies show when the sound was paused or resumed. The order of the texts matters as much as
 * their presence.
 */
using engine.audio;
using engine.hosting;
using engine.tests.audio;

namespace engine.tests.hosting;

// Going away as a desktop window does it: minimised passes step nothing, focus and pause are
// reported like a phone's background switch, the sound pauses, and ending the run is going away.
public sealed class app_presence_tests : testing.runtime_fixture
{
    private readonly List<string> m_calls = new();
    private readonly recording_audio_device m_audio = new();
    private int m_updates;

    public app_presence_tests()
    {
        var listener = new scene_object("listener").add_behaviour<listener>();
        // Replaces the listener's own list with the test's, so the assertions can read the calls
        // without holding the listener.
        listener.calls = m_calls;
        listener.on_update = () => m_updates++;
        audio_system.of(m_rt).device = m_audio;
    }

    private sealed class listener : behaviour
    {
        public List<string> calls = new();
        public Action? on_update;

        protected internal override void update() => on_update?.Invoke();
        protected internal override void on_application_focus(bool focused) => calls.Add("focus " + focused);
        protected internal override void on_application_pause(bool paused) => calls.Add("pause " + paused);
    }

    [Fact]
    public void a_minimised_stretch_steps_no_frame_pauses_the_sound_and_comes_back_in_phone_order()
    {
        var paused_while_away = new List<bool>();
        var host = new headless_host
        {
            // passes 10 to 39 are minimised
            minimised_at = pass =>
            {
                var away = pass is >= 10 and < 40;
                // Sampled in the middle of the stretch, because by the end of the run the tallies
                // have moved on to two pauses and one resume.
                if (pass is 20) paused_while_away.Add(m_rt.is_paused && m_audio.pauses == 1 && m_audio.resumes == 0);
                return away;
            },
        };

        // The limit counts stepped frames, not passes: the 30 minimised passes step nothing, so
        // the run needs 30 passes on top of its 50 frames.
        var stats = host.run(m_rt, new run_limits(max_frames: 50));

        Assert.Equal(50, m_rt.clock.frame_count);
        Assert.Equal(50, stats.count);
        Assert.Equal(50, m_updates);
        // Time spent minimised must not reach the clock either, so 50 frames add up to exactly 50
        // steps of dt, within rounding.
        Assert.Equal(50 * testing.runtime_fixture.dt, m_rt.clock.time, 4);
        Assert.Equal([true], paused_while_away);
        // away, back, then away for good when the run ends
        Assert.Equal(["focus False", "pause True", "pause False", "focus True", "focus False", "pause True"], m_calls);
        // The second pause comes from the end of the run, which has no resume to match it.
        Assert.Equal((2, 1), (m_audio.pauses, m_audio.resumes));
    }

    [Fact]
    public void leaving_twice_or_coming_back_while_present_reports_nothing_more()
    {
        step();
        var presence = new app_presence(m_rt);

        // frame returns true when the caller should step and false while away; come_back without
        // an earlier leave must stay silent.
        Assert.True(presence.frame(minimised: false));
        presence.come_back();
        Assert.Empty(m_calls);

        Assert.False(presence.frame(minimised: true));
        // Already away after the minimised frame above, so neither this call nor the next
        // minimised frame may add a report or a second pause.
        presence.leave();
        Assert.False(presence.frame(minimised: true));
        Assert.True(presence.is_away);
        Assert.Equal(["focus False", "pause True"], m_calls);
        Assert.Equal(1, m_audio.pauses);

        Assert.True(presence.frame(minimised: false));
        Assert.False(presence.is_away);
        Assert.False(m_rt.is_paused);
        Assert.True(m_rt.has_focus);
        Assert.Equal(1, m_audio.resumes);
    }

    [Fact]
    public void the_sound_resumes_on_return_even_when_the_last_frame_already_updated_it()
    {
        step();
        // The audio system has done its update for this frame before the app leaves, and no frame
        // is stepped between leave and come_back. Both the pause and the resume must still reach
        // the device once.
        audio_system.of(m_rt).update();
        var presence = new app_presence(m_rt);

        presence.leave();
        presence.come_back();
        step();
        audio_system.of(m_rt).update();

        Assert.Equal((1, 1), (m_audio.pauses, m_audio.resumes));
    }
}
