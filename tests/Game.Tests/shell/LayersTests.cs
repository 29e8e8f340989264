/*
 * Checks how Layers turns layer numbers into 32-bit masks, either with the listed bits set or with
 * every other bit set.
 */
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class LayersTests
{
    [Fact]
    public void The_exclusive_mask_of_the_player_layer_has_every_bit_but_eleven()
    {
        var mask = Layers.CreateExclusiveMask([Layers.Player]);

        Assert.Equal(unchecked((int)0xFFFFF7FF), mask);
    }

    /// <summary>
    /// C# shifts an int by the count modulo 32, so layer 33 lands on bit 1, and layer 31 sets the
    /// sign bit.
    /// </summary>
    [Theory]
    [InlineData(new[] { Layers.scent, Layers.scentPlume }, (1 << 8) | (1 << 17))]
    [InlineData(new[] { Layers.ignoreRaycast, Layers.ignoreRaycast }, 1 << 2)]
    [InlineData(new[] { 31 }, int.MinValue)]
    [InlineData(new[] { 33 }, 1 << 1)]
    [InlineData(new int[0], 0)]
    public void The_inclusive_mask_sets_the_bit_of_each_layer_modulo_32(int[] layers, int expected) =>
        Assert.Equal(expected, Layers.CreateInclusiveMask(layers));
}
