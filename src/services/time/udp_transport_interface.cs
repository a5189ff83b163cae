namespace services.time;

// One datagram out, one answer back: the time protocol's query, injectable so tests never reach the network.
public interface udp_transport_interface
{
    byte[] exchange(string host, int port, byte[] request, int receive_timeout_ms);
}
