namespace engine.input;

// Where a host's keyboard text comes from; read once per frame into the frame's queue.
public interface text_entry_source_interface
{
    void read(text_entry_queue queue);
}
