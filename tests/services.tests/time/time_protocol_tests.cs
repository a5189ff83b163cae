/*
 * Checks the network time query without a network: a hand-built answer goes through decode
 * directly, or through query by way of a transport that records what was sent. The answer's time
 * is read from bytes 40 to 47, four for the seconds since 1900 and four for the fraction.
 */
using services.time;

namespace services.tests.time;

public sealed class time_protocol_tests
{
    // 2026-01-02 03:04:05.500 UTC: 3976311845 s since 1900 (0xED01_B425) and half a second (0x8000_0000)
    private static byte[] packet(int length)
    {
        var p = new byte[length];
        if (length > 0) p[0] = 0x1C;
        byte[] stamp = [0xED, 0x01, 0xB4, 0x25, 0x80, 0x00, 0x00, 0x00];
        // The second bound lets a short packet be built as well: at length 47 only the last byte
        // of the fraction is missing, and decode must still refuse it.
        for (var i = 0; i < stamp.Length && 40 + i < length; i++) p[40 + i] = stamp[i];
        return p;
    }

    [Fact]
    public void the_transmit_timestamp_is_read_big_endian_from_a_48_byte_answer()
    {
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, 500, DateTimeKind.Utc), time_protocol.decode(packet(48)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(47)]
    public void a_short_answer_is_refused_rather_than_read_as_the_first_day_of_1900(int length)
    {
        var e = Assert.Throws<InvalidDataException>(() => time_protocol.decode(packet(length)));
        Assert.Contains(length + " bytes", e.Message);
    }

    private sealed class recording_transport(byte[] answer) : udp_transport_interface
    {
        /// <summary>
        /// Null until exchange is called, and then holds the latest request only.
        /// </summary>
        public (string host, int port, byte[] request, int timeout)? m_sent;

        public byte[] exchange(string host, int port, byte[] request, int receive_timeout_ms)
        {
            m_sent = (host, port, request, receive_timeout_ms);
            return answer;
        }
    }

    [Fact]
    public void the_query_sends_one_client_request_to_port_123_with_a_three_second_wait()
    {
        var transport = new recording_transport(packet(48));
        var utc = time_protocol.query(transport, "time.example");
        var sent = transport.m_sent!.Value;
        // 0x1B is binary 00 011 011, which in the time protocol's first byte means version 3 and
        // client mode. The other 47 bytes must be zero.
        Assert.Equal(("time.example", 123, 3000, 48, (byte)0x1B), (sent.host, sent.port, sent.timeout, sent.request.Length, sent.request[0]));
        Assert.All(sent.request[1..], b => Assert.Equal(0, b));
        Assert.Equal(2026, utc.Year);
        Assert.Equal(0x78563412u, time_protocol.swap_endianness(0x12345678u));
    }
}
