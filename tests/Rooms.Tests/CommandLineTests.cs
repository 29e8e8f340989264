/*
 * Checks how the room service reads its command line: good flags and defaults give a parsed line,
 * and bad ones give null from Parse and exit code 2 from Main.
 */
namespace Skarnveld.Rooms.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], 5056, "0.0.0.0")]
    [InlineData(new[] { "--port", "5057" }, 5057, "0.0.0.0")]
    [InlineData(new[] { "--bind", "127.0.0.1", "--port", "1" }, 1, "127.0.0.1")]
    public void Good_flags_are_read(string[] args, int port, string address)
    {
        var line = ServiceCommandLine.Parse(args);
        Assert.NotNull(line);
        Assert.Equal((port, address), (line.Port, line.Address.ToString()));
    }

    /// <summary>
    /// The rows sit just outside the accepted values, such as ports 0 and 65536. "AAAA" is
    /// well-formed base64 but is still refused, while a 32-byte key is accepted below.
    /// </summary>
    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "0")]
    [InlineData("--port", "65536")]
    [InlineData("--port", "+5")]
    [InlineData("--bind", "localhost")]
    [InlineData("--max-players", "256")]
    [InlineData("--max-per-address", "0")]
    [InlineData("--verbose")]
    [InlineData("--ticket-key", "not base64!")]
    [InlineData("--ticket-key", "AAAA")]
    public void Bad_flags_exit_with_usage_and_code_2(params string[] args)
    {
        Assert.Null(ServiceCommandLine.Parse(args));
        // Main is really run here, so it must return on bad flags before it starts to serve.
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void Limits_come_from_the_flags()
    {
        var line = ServiceCommandLine.Parse(["--max-rooms", "5", "--max-players", "8", "--max-per-address", "900"]);
        // The player limit is a byte, which is why 256 is refused above.
        Assert.Equal((5, (byte)8, 900), (line!.Options.MaxRooms, line.Options.MaxPlayersPerRoom, line.Options.MaxConnectionsPerAddress));
        var key = Convert.ToBase64String(new byte[32]);
        Assert.Equal(key, ServiceCommandLine.Parse(["--ticket-key", key])!.Options.TicketKey);
    }
}
