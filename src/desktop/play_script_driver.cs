/*
 * Performs a parsed play script as one long iterator, run, which takes the steps in order and
 * waits by yielding a frame at a time. attach installs the scripted pointer and keyboard as the
 * runtime's input sources, then creates the driver that feeds them. Steps that look for something
 * poll the live scene each frame until it turns up or their deadline passes. Taps and drags are
 * booked on the pointer for coming frames, after which the iterator idles while they play out. A
 * missed deadline goes through fail, which logs the script line and quits.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.input;
using engine.logging;
using engine.ui;
using game.model;
using game.progression;
using game.scene;
using game.ui.factory;
using game.ui.popups;
using dev_screens;
using game.progression.tutorial;
using game.online_services.boot;

namespace desktop;

// Plays a script through the real input path: its taps are pointer presses the window's frame reads
// like the mouse's. A step that cannot be done in time fails the run with the line it stands on.
public sealed class play_script_driver : behaviour
{
    /// <summary>
    /// Pause between finding an object and acting on it, measured on now, so time under a covering
    /// screen counts too.
    /// </summary>
    public const double settle_seconds = 0.4;

    /// <summary>
    /// These three are nullable because attach can fill them only after add_behaviour has made the
    /// driver; start must therefore run later than that, and does nothing without a script.
    /// </summary>
    private play_script? m_script;
    private scripted_pointer? m_pointer;
    private scripted_text_entry? m_keys;

    /// <summary>
    /// At most one of these two becomes true: each failing step ends the iterator before it can
    /// reach a line that sets finished.
    /// </summary>
    public bool failed { get; private set; }
    public bool finished { get; private set; }

    public static play_script_driver attach(runtime rt, play_script script)
    {
        // The pointer reads the same frame counter that tap and drag book against, so both sides
        // agree on which frame a press belongs to.
        var pointer = new scripted_pointer(() => rt.clock.frame_count);
        rt.pointer_source = pointer;
        // the keyboard is the script's too, as the pointer is
        var keys = new scripted_text_entry();
        rt.input.text_source = keys;
        var o = new scene_object(rt, "play_script_driver");
        // A script may run from the boot screen into the game and through later scene loads, so
        // its driver has to outlive them.
        o.dont_destroy_on_load();
        var d = o.add_behaviour<play_script_driver>();
        d.m_script = script;
        d.m_pointer = pointer;
        d.m_keys = keys;
        return d;
    }

    /// <summary>
    /// The single iterator behind the whole script. The coroutine scheduler and step_while_covered
    /// both advance this same object, so the script keeps its place when control passes between
    /// them.
    /// </summary>
    private IEnumerator? m_body;
    private bool m_body_done;

    // A player's hand plays on through a covering screen (a full-window ad): the script steps there too.
    private double now => runtime.clock.time + runtime.clock.covered_time;

    protected override void start()
    {
        if (m_script == null) return;
        m_body = run(m_script);
        start_coroutine(m_body);
        // The coroutine is started first and the hook added beside it; both hold the iterator
        // created above, not two separate runs of the script.
        runtime.add_covered_hook(step_while_covered);
    }

    private void step_while_covered()
    {
        // Once MoveNext has returned false the script is over, and the flag keeps later covered
        // frames from asking again.
        if (m_body == null || m_body_done) return;
        if (!m_body.MoveNext()) m_body_done = true;
    }

    private IEnumerator run(play_script script)
    {
        foreach (var s in script.steps)
        {
            switch (s.verb)
            {
                case play_script.verb.wait:
                    // The condition is tested before the first yield, so "wait 0" goes on within
                    // the same frame.
                    for (var end = now + s.number; now < end;) yield return null;
                    break;
                case play_script.verb.drag_ui:
                {
                    rect_transform? found = null;
                    // The search comes before the deadline check, here and in the other polling
                    // loops, so even a timeout of 0 gets one try and a find on the last frame
                    // still counts.
                    for (var end = now + play_script.default_timeout; (found = find_uncovered(s.name)) == null;)
                    {
                        if (now >= end)
                        {
                            fail(s, $"nothing called '{s.name}' was shown uncovered within {play_script.default_timeout} s");
                            yield break;
                        }
                        yield return null;
                    }
                    // The inner sequence is unrolled with foreach instead of being yielded as a
                    // nested coroutine: step_while_covered only calls MoveNext on the outer
                    // iterator and ignores what it yields, so nested work would not be driven
                    // there.
                    foreach (var x in drag(s, centre(found), (float)s.number)) yield return x;
                    break;
                }
                case play_script.verb.until_ui or play_script.verb.tap_ui or play_script.verb.quick_tap_ui:
                {
                    // All three verbs first wait for the name to be shown, covered or not;
                    // until_ui is satisfied with that.
                    rect_transform? found = null;
                    for (var end = now + s.number; (found = find_shown(s.name)) == null;)
                    {
                        if (now >= end)
                        {
                            fail(s, $"nothing called '{s.name}' was shown within {s.number} s");
                            yield break;
                        }
                        yield return null;
                    }
                    // The time allowed applies twice, once to appear and once to become uncovered.
                    // With the default of 10 the step may last about 10 + 0.4 + 10 = 20.4 s before
                    // it fails.
                    if (s.verb != play_script.verb.until_ui)
                    {
                        // A window that has just opened ignores taps until its show is over, and a fade
                        // or another window may still lie over the object: tap once it is on top, as a player would.
                        for (var end = now + settle_seconds; now < end;) yield return null;
                        // Windows stacked over one another repeat names: the first that nothing covers is tapped.
                        for (var end = now + s.number; (found = find_uncovered(s.name) ?? find_shown(s.name)) == null || !is_on_top(found);)
                        {
                            if (now >= end)
                            {
                                // The loop falls back on a covered match when there is no
                                // uncovered one, so a null here means the object is gone, not
                                // merely hidden behind something.
                                fail(s, found == null ? $"'{s.name}' went away before it could be tapped" : $"'{s.name}' stayed covered for {s.number} s");
                                yield break;
                            }
                            yield return null;
                        }
                        foreach (var x in tap(s, centre(found))) yield return x;
                    }
                    break;
                }
                case play_script.verb.until_open:
                    // is_open takes null as not open, so one loop waits both for the object to
                    // appear and for its popup to finish opening.
                    for (var end = now + s.number; !is_open(find_shown(s.name));)
                    {
                        if (now >= end)
                        {
                            // Searched once more only to word the failure: never shown, or shown
                            // without standing open.
                            fail(s, find_shown(s.name) == null
                                ? $"nothing called '{s.name}' was shown within {s.number} s"
                                : $"'{s.name}' was shown but did not stand open within {s.number} s");
                            yield break;
                        }
                        yield return null;
                    }
                    break;
                case play_script.verb.until_ready:
                    for (var end = now + s.number; !screen_ready();)
                    {
                        if (now >= end)
                        {
                            fail(s, $"the screen was not ready within {s.number} s");
                            yield break;
                        }
                        yield return null;
                    }
                    break;
                case play_script.verb.tap_machine or play_script.verb.tap_gift:
                {
                    // The restaurant takes taps once no window or fade covers the machine, as for a player.
                    Vector2? point = null;
                    // The point is projected anew each frame, so a camera or machine that moves
                    // during the wait does not leave a stale position to tap.
                    for (var end = now + play_script.default_timeout; (point = uncovered(world_point(s))) == null;)
                    {
                        if (now >= end)
                        {
                            // world_point leaves out the cover test, so asking it again separates
                            // a missing target from a covered one.
                            fail(s, world_point(s) == null
                                ? s.verb == play_script.verb.tap_gift ? "the restaurant has no wrapped gift" : $"the restaurant has no machine {s.b} in area {s.a}"
                                : $"the place to tap stayed covered by the interface for {play_script.default_timeout} s");
                            yield break;
                        }
                        yield return null;
                    }
                    foreach (var x in tap(s, point.Value)) yield return x;
                    break;
                }
                case play_script.verb.until_step:
                    // The match is exact. If the tutorial is already at 6 when the script waits
                    // for 5, the wait runs to its deadline unless the tutorial returns to 5.
                    for (var end = now + s.number; (int)FTUE.get_current_step() != s.a;)
                    {
                        if (now >= end)
                        {
                            fail(s, $"the tutorial stayed at step {(int)FTUE.get_current_step()}, not {s.a}, for {s.number} s");
                            yield break;
                        }
                        yield return null;
                    }
                    break;
                // The two currency steps write the balance directly and yield no frame, so the
                // next step begins in the same one.
                case play_script.verb.set_coins:
                    runtime.log.write(log_level.info, $"play script: coins set to {s.number}");
                    application.instance.data.restaurant_save_data.coins.data = s.number;
                    break;
                case play_script.verb.set_gems:
                    runtime.log.write(log_level.info, $"play script: gems set to {s.number}");
                    application.instance.data.currency_save_data.gems.data = s.number;
                    break;
                case play_script.verb.type:
                {
                    // A player taps the field, then types once it shows its caret.
                    rect_transform? found = null;
                    // A type line has no timeout of its own; the parser gives it default_timeout,
                    // used afresh for finding the field and for its focus.
                    for (var end = now + s.number; (found = find_uncovered(s.name)) == null;)
                    {
                        if (now >= end)
                        {
                            fail(s, $"no text field called '{s.name}' was shown uncovered within {s.number} s");
                            yield break;
                        }
                        yield return null;
                    }
                    // The widget must sit on the named object itself; a text field on a child does
                    // not count.
                    if (found.game_object.get_behaviour<engine.ui.widgets.text_input>() == null)
                    {
                        fail(s, $"'{s.name}' is not a text field");
                        yield break;
                    }
                    for (var end = now + settle_seconds; now < end;) yield return null;
                    var field = found.game_object.get_behaviour<engine.ui.widgets.text_input>()!;
                    // A field that already has the keyboard is not tapped again.
                    if (!field.is_focused) foreach (var x in tap(s, centre(found))) yield return x;
                    for (var end = now + s.number; !field.is_focused;)
                    {
                        // The field can be destroyed while the script waits, for instance with its
                        // window; that ends the step at once, not at the deadline.
                        if (now >= end || field.game_object.is_destroyed)
                        {
                            fail(s, $"the text field '{s.name}' did not take the keyboard");
                            yield break;
                        }
                        yield return null;
                    }
                    // the text itself is not logged: it may be a password
                    runtime.log.write(log_level.info, $"play script line {s.line}: typed {s.text.Length} character(s) into '{s.name}'");
                    m_keys!.type(s.text);
                    // Two frames pass before the next step, so a following tap is not booked in
                    // the frame that typed.
                    for (var i = 0; i < 2; i++) yield return null;
                    break;
                }
                case play_script.verb.quit:
                    // Set before quitting, so the outcome is already recorded when the shutdown
                    // begins.
                    finished = true;
                    runtime.platform.quit();
                    yield break;
            }
        }
        // A script without a quit step ends here as finished, and the driver leaves the game
        // running.
        finished = true;
    }

    // Press on one frame, release on the next (a quick tap: both within one frame, handed on a frame
    // apart by the pointer's queue), then one frame for what the tap opened to wake.
    private IEnumerable tap(play_script.step s, Vector2 screen)
    {
        runtime.log.write(log_level.info, $"play script line {s.line}: tap at ({screen.X:0}, {screen.Y:0})");
        // Booking starts at the next frame, as the current one may already have read its input.
        // Begun on frame 100, a tap presses on 101, and the script resumes on 103.
        var frame = runtime.clock.frame_count;
        if (s.verb == play_script.verb.quick_tap_ui) m_pointer!.quick_tap(frame + 1, screen);
        else m_pointer!.tap(frame + 1, screen);
        for (var i = 0; i < 3; i++) yield return null;
    }

    // Press, then the pointer moves in even steps over eight frames with the button held, then lets go.
    private IEnumerable drag(play_script.step s, Vector2 from, float dx)
    {
        runtime.log.write(log_level.info, $"play script line {s.line}: drag from ({from.X:0}, {from.Y:0}) by {dx:0}");
        const int steps = 8;
        var frame = runtime.clock.frame_count;
        // The whole gesture is booked at once. From frame 100 with dx 80: press on 101, moves of
        // 10 pixels on 102 to 109, release on 110, and the script resumes on 112.
        m_pointer!.at(frame + 1, from, true);
        for (var i = 1; i <= steps; i++) m_pointer.at(frame + 1 + i, from + new Vector2(dx * i / steps, 0f), true);
        m_pointer.at(frame + 2 + steps, from + new Vector2(dx, 0f), false);
        for (var i = 0; i < steps + 4; i++) yield return null;
    }

    /// <summary>
    /// Scratch list for find_uncovered, emptied at each call; it is a field so that polling every
    /// frame does not allocate a new one.
    /// </summary>
    private readonly List<rect_transform> m_named = new();

    private rect_transform? find_uncovered(string name)
    {
        m_named.Clear();
        // A covering screen hides everything else, so only its own tree is searched, and its first
        // match is returned without the on-top test.
        if (runtime.covering_screen?.root is { } covering) return find(covering, name);
        // the boot screen stands in front of everything until the game's start hides it
        if (boot_screen_root() is { } boot) find_all(boot, name, m_named);
        var factory = ui_factory.instance_or_null;
        if (factory != null && !factory.game_object.is_destroyed)
        {
            // The factory may hang below other objects, so the search climbs to the topmost
            // ancestor to take in its siblings too.
            var top = factory.game_object;
            while (top.parent != null) top = top.parent;
            find_all(top, name, m_named);
        }
        else
        {
            foreach (var root in runtime.scenes.active_scene.roots) find_all(root, name, m_named);
        }
        // Candidates stand in search order, boot screen first, then parents before children; null
        // means that every match is covered or none exists.
        foreach (var r in m_named)
            if (is_on_top(r)) return r;
        return null;
    }

    private static void find_all(scene_object o, string name, List<rect_transform> found)
    {
        // An inactive object cuts off its whole subtree, so checking active_self at each level on
        // the way down is enough.
        if (o.is_destroyed || !o.active_self) return;
        if (o.name == name && o.get_behaviour<rect_transform>() is { } r) found.Add(r);
        foreach (var child in o.children) find_all(child, name, found);
    }

    private void fail(play_script.step s, string why)
    {
        // This only records the failure and asks to quit; it cannot stop the iterator, so each
        // caller must yield break right after it.
        failed = true;
        runtime.log.write(log_level.error, $"play script line {s.line}: {why}");
        runtime.platform.quit();
    }

    private readonly List<scene_object> m_hits = new();

    // The topmost interface object under the middle of the rectangle is the rectangle or inside it.
    private bool is_on_top(rect_transform rect)
    {
        // Without this interface system there is nothing to cast a ray against, so the object
        // counts as uncovered.
        if (runtime.ui is not ui_system ui) return true;
        ui.raycast_all(centre(rect), m_hits);
        if (m_hits.Count == 0) return false;
        // Climbing from the topmost hit lets a button pass when the ray lands on its label, while
        // a hit on an unrelated window ends at null.
        for (var o = m_hits[0]; o != null; o = o.parent)
            if (ReferenceEquals(o, rect.game_object)) return true;
        return false;
    }

    private static Vector2 centre(rect_transform rect)
    {
        // The average of the four corners is the middle even of a rotated rectangle: corners from
        // (0, 0) to (100, 40) give (50, 20). X and Y are then used as screen pixels.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.get_world_corners(corners);
        var sum = corners[0] + corners[1] + corners[2] + corners[3];
        return new Vector2(sum.X / 4f, sum.Y / 4f);
    }

    // The game's interface hangs under the factory's root; a developer screen has no factory, so its
    // scene's roots are searched instead.
    private rect_transform? find_shown(string name)
    {
        if (runtime.covering_screen?.root is { } covering) return find(covering, name);
        // A name missing from the boot screen is still looked for in the game's interface below.
        if (boot_screen_root() is { } boot && find(boot, name) is { } on_boot) return on_boot;
        var factory = ui_factory.instance_or_null;
        if (factory != null && !factory.game_object.is_destroyed)
        {
            var top = factory.game_object;
            while (top.parent != null) top = top.parent;
            return find(top, name);
        }
        foreach (var root in runtime.scenes.active_scene.roots)
            if (find(root, name) is { } hit) return hit;
        return null;
    }

    private static scene_object? boot_screen_root() =>
        startup_screen.instance is { } screen && !screen.game_object.is_destroyed ? screen.game_object : null;

    // The popup is the object itself or hangs under it (a popup's root holds its dim and its window).
    private static bool is_open(rect_transform? found) =>
        found != null && (found.game_object.get_behaviour<popup_base>() ?? found.game_object.get_behaviour_in_children<popup_base>()) is { is_open: true };

    // The game is ready once its restaurant stands; a developer screen says so itself.
    private bool screen_ready()
    {
        // Once the game's root exists its restaurant alone decides, and the developer screens are
        // not consulted.
        if (main.instance_or_null is { } root && !root.game_object.is_destroyed) return root.m_restaurant != null;
        foreach (var o in runtime.scenes.active_scene.roots)
            if (!o.is_destroyed && o.get_behaviour_in_children<screen_ready_interface>() is { is_ready: true }) return true;
        return false;
    }

    private static rect_transform? find(scene_object o, string name)
    {
        // Depth first, parent before children, so where names repeat the outermost match on the
        // earliest branch wins.
        if (o.is_destroyed || !o.active_self) return null;
        if (o.name == name && o.get_behaviour<rect_transform>() is { } r) return r;
        foreach (var child in o.children)
            if (find(child, name) is { } hit) return hit;
        return null;
    }

    private Vector2? uncovered(Vector2? point)
    {
        // While the game has no root or its main screen is not the active one, no place in the
        // restaurant can be tapped, whatever lies over it.
        if (!(main.instance_or_null?.m_is_main_screen_active.data ?? false)) return null;
        if (point == null || runtime.ui == null) return point;
        // Any interface object under the point blocks it; unlike is_on_top, there is no object
        // here that is allowed to be hit.
        return runtime.ui.raycast_count(point.Value) == 0 ? point : null;
    }

    private static Vector2? world_point(play_script.step s)
    {
        if (s.verb == play_script.verb.tap_machine) return machine_point(s.a, s.b);
        var root = main.instance_or_null;
        if (root?.m_restaurant == null || root.m_camera == null) return null;
        // The gift comes from the tutorial's own target search, so the script taps the one the
        // tutorial would point at.
        if (!tutorial_pointer.find_target(FTUE.step_type.open_gift, root.m_restaurant, out var gift)) return null;
        var p = root.m_camera.world_to_screen_point(gift);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2? machine_point(int area_index, int machine_id)
    {
        var root = main.instance_or_null;
        if (root?.m_restaurant == null || root.m_camera == null) return null;
        foreach (var area in root.m_restaurant.m_areas)
        {
            foreach (var view in area.m_machine_controllers)
            {
                // Numbers are matched against the descriptions, not list positions; a view lacking
                // either description compares as null and is skipped.
                if (view.m_area_desc?.index != area_index || view.m_machine_desc?.id != machine_id) continue;
                var p = root.m_camera.world_to_screen_point(view.game_object.position);
                return new Vector2(p.X, p.Y);
            }
        }
        return null;
    }
}
