/*
 * Pins the table of layer names and numbers, and how LayerMask turns names into numbers and bit
 * masks. The tests need no scene, as they call only static lookups and mask arithmetic. Unknown
 * names and numbers must give -1, an empty name or no bit, and must not throw.
 */
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

public sealed class LayerTests
{
    /// <summary>
    /// Some names come twice, differing only in the case of the first letter, and both spellings
    /// must give the same number.
    /// </summary>
    [Theory]
    [InlineData("IgnoreRaycast", 2)]
    [InlineData("ignoreRaycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("Scent", 8)]
    [InlineData("scent", 8)]
    [InlineData("Compass", 9)]
    [InlineData("NPCCreatures", 10)]
    [InlineData("npcCreatures", 10)]
    [InlineData("Player", 11)]
    [InlineData("Scape", 12)]
    [InlineData("scape", 12)]
    [InlineData("ActionZones", 13)]
    [InlineData("AutopilotZones", 14)]
    [InlineData("ui", 15)]
    [InlineData("Obstacles", 16)]
    [InlineData("obstacles", 16)]
    [InlineData("scentPlume", 17)]
    [InlineData("Water2", 18)]
    [InlineData("Water Body Triggers", 19)]
    [InlineData("SC Stranger Territories", 20)]
    [InlineData("Instant Drown", 21)]
    public void Layers_are_found_by_the_names_the_game_uses(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Theory]
    [InlineData("Obstacle")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Water Body Trigger")]
    public void Unknown_layer_names_give_minus_one_and_add_nothing_to_a_mask(string? name)
    {
        Assert.Equal(-1, LayerMask.NameToLayer(name));
        // The mask has to leave out a -1, because C# takes 1 << -1 as 1 << 31 and would set the
        // top bit.
        Assert.Equal(1 << 12, LayerMask.GetMask("Scape", name!));
    }

    [Fact]
    public void Names_round_trip_and_unnamed_layers_have_no_name()
    {
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            var name = LayerMask.LayerToName(layer);
            // An unnamed layer gives an empty name, which leads back to -1; a named one must lead
            // back to itself.
            Assert.Equal(name.Length == 0 ? -1 : layer, LayerMask.NameToLayer(name));
        }

        Assert.Equal(string.Empty, LayerMask.LayerToName(25));
        Assert.Equal(string.Empty, LayerMask.LayerToName(32));
        Assert.Equal(string.Empty, LayerMask.LayerToName(-1));
    }

    [Fact]
    public void Masks_combine_names_and_the_complement_excludes_one_layer()
    {
        Assert.Equal((1 << 12) | (1 << 16), LayerMask.GetMask("Scape", "Obstacles"));
        LayerMask everyoneButPlayer = ~(1 << LayerMask.NameToLayer("Player"));
        // Layer 11 is bit 2048, and its complement as a signed integer is -2049: each bit set but
        // that one.
        Assert.Equal(-2049, everyoneButPlayer.Value);
        Assert.False(everyoneButPlayer.Contains(11));
        Assert.True(everyoneButPlayer.Contains(10));
    }
}
