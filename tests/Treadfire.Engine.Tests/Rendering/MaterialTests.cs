/*
 * Checks the material's named properties, its main colour, cloning and change counter. Values are
 * stored and read back under string names, and the colour named "_Color" is the same value as the
 * Color property, whichever side writes it. The version number rises with changes, so a reader can
 * detect them by comparing numbers.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_read_back_and_default_to_zero()
    {
        var m = new Material("Ring");
        // An unset property reads as 0, so HasProperty is the way to tell a missing value from a
        // stored zero.
        Assert.Equal(0f, m.GetFloat("_Radius"));
        Assert.False(m.HasProperty("_Radius"));
        m.SetFloat("_Radius", 12.5f);
        m.SetInt("_hp", 10000);
        m.SetTextureOffset("_Alpha", new Vector2(0, -1));
        m.SetVector("_Dir", new Vector4(1, 2, 3, 4));
        m.SetColor("_Tint", Color.Blue);
        Assert.Equal(12.5f, m.GetFloat("_Radius"));
        Assert.Equal(10000, m.GetInt("_hp"));
        Assert.Equal(new Vector2(0, -1), m.GetTextureOffset("_Alpha"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Dir"));
        Assert.Equal(Color.Blue, m.GetColor("_Tint"));
        Assert.True(m.HasProperty("_hp"));
    }

    [Fact]
    public void The_Color_property_is_the_main_colour()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, m.Color);
        m.Color = Color.Blue;
        Assert.Equal(Color.Blue, m.GetColor("_Color"));
    }

    [Fact]
    public void A_clone_is_independent_of_its_original()
    {
        var shared = new Material("Tank", Color.Green) { MainTexture = "camo", Blend = BlendMode.Transparent };
        shared.SetFloat("_Radius", 3f);
        var own = shared.Clone("Own");
        // Both a named value and the main colour are changed on the clone, since sharing either
        // one would show up in the source material.
        own.SetFloat("_Radius", 9f);
        own.Color = Color.Red;
        Assert.Equal(3f, shared.GetFloat("_Radius"));
        Assert.Equal(Color.Green, shared.Color);
        Assert.Equal("camo", own.MainTexture);
        Assert.Equal(BlendMode.Transparent, own.Blend);
    }

    [Fact]
    public void Every_change_bumps_the_version_the_host_watches()
    {
        var m = new Material();
        int v = m.Version;
        m.SetFloat("_x", 1);
        m.Color = Color.Black;
        m.MainTexture = "a";
        // Three setters of different kinds must add exactly one each; a setter that skipped the
        // counter would leave its change unnoticed.
        Assert.Equal(v + 3, m.Version);
    }
}
