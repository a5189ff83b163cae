namespace engine;

// The one order of a frame. runtime.step walks it top to bottom; a test pins it.
public enum frame_phase
{
    input_poll,
    ui_pointer_dispatch,
    clock_advance,
    main_thread_queue,
    start_new_behaviours,
    update,
    routine_pass,
    tweens,
    late_update,
    ui_layout,
    draw,
    end_of_frame,
}
