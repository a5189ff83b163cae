namespace engine.input;

public interface pointer_source_interface
{
    pointer_sample sample();
}
