/*
 * Checks the rules for naming layers through static calls, with no instance to reset, so the test
 * relies on layer 31 and the name "Another" being unused elsewhere in the process.
 */
using EngineLayers = Treadfire.Engine.Core.Layers;

namespace Treadfire.Engine.Tests.Core;

/// <summary>The engine's layer table: "Default" built in, the rest named by whoever runs the engine.</summary>
public class LayerTableTests
{
    [Fact]
    public void Naming_a_layer_again_is_harmless_and_a_clash_is_refused()
    {
        Assert.Equal(0, EngineLayers.NameToLayer("Default"));
        EngineLayers.Define(30, "Thirtieth");
        EngineLayers.Define(30, "Thirtieth");
        Assert.Equal(30, EngineLayers.NameToLayer("Thirtieth"));
        Assert.Equal("Thirtieth", EngineLayers.LayerToName(30));
        // A clash is refused from both sides: a number that has another name, and a name that has
        // another number.
        Assert.Throws<InvalidOperationException>(() => EngineLayers.Define(30, "Another"));
        Assert.Throws<InvalidOperationException>(() => EngineLayers.Define(31, "Thirtieth"));
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineLayers.Define(32, "Beyond"));
        // The refused calls must leave nothing behind, so both look-ups report "not found".
        Assert.Equal(-1, EngineLayers.NameToLayer("Another"));
        Assert.Equal("", EngineLayers.LayerToName(31));
    }
}
