using System.Buffers.Binary;

namespace services.time;

// The one-shot network time protocol query: a 48-byte client request, the answer's transmit timestamp.
public static class time_protocol
{
    public const int port = 123;
    public const int packet_length = 48;
    public const int receive_timeout_ms = 3000;
    // client mode, version 3
    public const byte request_header = 0x1B;
    public static readonly DateTime era = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static byte[] request()
    {
        var packet = new byte[packet_length];
        packet[0] = request_header;
        return packet;
    }

    // A short answer would read as zeros, the era's first day: it is refused instead.
    public static DateTime decode(ReadOnlySpan<byte> answer)
    {
        if (answer.Length < packet_length)
            throw new InvalidDataException("the time server answered " + answer.Length + " bytes, a time answer has " + packet_length);
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(answer[40..44]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(answer[44..48]);
        var ms = seconds * 1000 + fraction * 1000 / 0x1_0000_0000UL;
        return era.AddMilliseconds(ms);
    }

    public static DateTime query(udp_transport_interface transport, string host) =>
        decode(transport.exchange(host, port, request(), receive_timeout_ms));

    public static uint swap_endianness(uint x) => BinaryPrimitives.ReverseEndianness(x);
}
