/*
 * Checks that keys can be looked up by text name. The theories call KeyNames.TryParse directly,
 * once with names that must resolve and once with names that must be refused. The last test goes
 * through the static Input class, which answers from the state of the running HeadlessHost, so the
 * host has to exist and step before the queries.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Input;

public sealed class KeyNameTests
{
    /// <summary>
    /// Case and spacing vary between rows. Square brackets select the keypad: "[0]" gives Keypad0,
    /// while a bare "0" gives Alpha0.
    /// </summary>
    [Theory]
    [InlineData("f9", KeyCode.F9)]
    [InlineData("n", KeyCode.N)]
    [InlineData("Y", KeyCode.Y)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("RightShift", KeyCode.RightShift)]
    [InlineData("[.]", KeyCode.KeypadPeriod)]
    [InlineData("[0]", KeyCode.Keypad0)]
    [InlineData("0", KeyCode.Alpha0)]
    [InlineData(",", KeyCode.Comma)]
    public void Key_names_the_game_writes_find_their_keys(string name, KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// The numeric rows matter because Enum.TryParse would accept "45" or "-3" as a raw enum value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hyperspace")]
    [InlineData("45")]
    [InlineData("-3")]
    public void Names_of_no_key_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));

    [Fact]
    public void Keys_asked_by_name_follow_the_held_state_and_unknown_names_warn_once()
    {
        using var host = new HeadlessHost();
        host.InputState.SetKey(KeyCode.F9, true);
        host.Step();
        Assert.True(Engine.Input.Input.GetKeyDown("f9"));
        Assert.True(Engine.Input.Input.GetKey("F9"));
        Assert.False(Engine.Input.Input.GetKey("hyperspace"));
        Assert.False(Engine.Input.Input.GetKeyUp("hyperspace"));
        // Two queries used the unknown name, GetKey and GetKeyUp, yet the log may hold one entry
        // for it.
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("hyperspace", StringComparison.Ordinal));
    }
}
