/*
 * Sends one UDP datagram and blocks until one answer arrives or the receive timeout ends the wait
 * with a SocketException.
 */
using System.Net;
using System.Net.Sockets;

namespace services.time;

// The real transport: the host's first resolved address; socket errors reach the caller.
public sealed class udp_socket_transport : udp_transport_interface
{
    public byte[] exchange(string host, int port, byte[] request, int receive_timeout_ms)
    {
        var address = Dns.GetHostEntry(host).AddressList[0];
        using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.ReceiveTimeout = receive_timeout_ms;
        // Connecting a UDP socket sends nothing; it fixes the peer, so Receive takes datagrams
        // from that address and port only.
        socket.Connect(new IPEndPoint(address, port));
        socket.Send(request);
        var buffer = new byte[512];
        var got = socket.Receive(buffer);
        // Cut to the bytes received, so a length check on the answer sees a short one as short.
        return buffer.AsSpan(0, got).ToArray();
    }
}
