namespace dev_screens;

// A developer screen that is laid out and filled, so a road may look at it (the play script's until_ready).
public interface screen_ready_interface
{
    bool is_ready { get; }
}
