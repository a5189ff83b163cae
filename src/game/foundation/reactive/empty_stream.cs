namespace game.foundation.reactive;

// A stream without payload; handlers that take one see 0.
public class empty_stream : stream<int>
{
    public void send() => send(0);
}
