/*
 * Checks the table that links layer numbers to names. The constructor registers one pair before
 * each case, which relies on repeating an identical pair being allowed; the refusal tests then
 * confirm that a failed registration leaves the table as it was.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class LayersTests
{
    // Layer 20 is named by these tests only; the table stays process-wide, so each case registers the same pair.
    private const int Named = 20;
    private const string NamedName = "Registered Twenty";

    public LayersTests() => Layers.Register(Named, NamedName);

    [Fact]
    public void Registering_the_same_pair_again_keeps_it()
    {
        Layers.Register(Named, NamedName);

        Assert.Equal(Named, Layers.NameToLayer(NamedName));
        Assert.Equal(NamedName, Layers.LayerToName(Named));
        // Shifts bind tighter than the bitwise or: layers 20 and 5 give 1048576 + 32 = 1048608.
        Assert.Equal(1 << Named | 1 << Layers.UI, Layers.GetMask(NamedName, "UI"));
    }

    /// <summary>
    /// The first two rows reuse a taken number, the last two a taken name, with one registered and
    /// one built-in layer in each pair.
    /// </summary>
    [Theory]
    [InlineData(Named, "Another Name", "Layer 20 is already \"Registered Twenty\"; it cannot also be \"Another Name\"")]
    [InlineData(Layers.UI, "Menus", "Layer 5 is already \"UI\"; it cannot also be \"Menus\"")]
    [InlineData(21, NamedName, "The layer name \"Registered Twenty\" is already layer 20; it cannot also name layer 21")]
    [InlineData(22, "Ignore Raycast", "The layer name \"Ignore Raycast\" is already layer 2; it cannot also name layer 22")]
    public void A_taken_number_or_name_is_refused(int layer, string name, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Layers.Register(layer, name));

        Assert.Equal(message, error.Message);
        Assert.Equal(Named, Layers.NameToLayer(NamedName));
        // Numbers 21 and 22 were free, so an empty name shows that the refused call did not claim
        // them.
        Assert.Equal("", Layers.LayerToName(21));
        Assert.Equal("", Layers.LayerToName(22));
    }

    [Theory]
    [InlineData(-1, "Below")]
    [InlineData(Layers.Count, "Above")]
    [InlineData(23, "")]
    [InlineData(23, " ")]
    public void A_number_outside_the_table_or_an_empty_name_is_refused(int layer, string name)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so number and
        // name errors may differ in type.
        Assert.ThrowsAny<ArgumentException>(() => Layers.Register(layer, name));

        Assert.Equal(-1, Layers.NameToLayer(name));
        Assert.Equal("", Layers.LayerToName(23));
    }
}
