/*
 * Follows tank pictures from key to cache. `TryGet` on an unknown key misses and notes the key as
 * wanted; `DrawWanted` then draws the wanted keys and returns how many it drew, after which
 * `TryGet` finds them. The tests count drawings to show that equal keys share a picture and that a
 * change in what is shown makes a new key. The last two check how a key is read from the content
 * and that a shape survives the way to a look and back.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using Treadfire.Rendering.Pictures;

namespace Treadfire.Window.Tests.Rendering;

/// <summary>The pictures' cache, without a window: a picture stands in as the number of the drawing that made it.</summary>
public class PictureCacheTests
{
    /// <summary>
    /// Returns a new object at each call, so equal keys in these tests come from equal values and
    /// not from a shared reference.
    /// </summary>
    private static TankLook Look() => new() { hull = new Color(0.3f, 0.4f, 0.2f), barrelLength = 1.3f };

    [Fact]
    public void A_key_is_drawn_once_when_first_asked_for_and_the_same_key_reuses_its_picture()
    {
        var cache = new PictureCache<TankPictureKey, int>();
        int drawings = 0;
        var key = TankPictureKey.Of("Tank1", Look(), Rarity.Rare, locked: false);

        Assert.False(cache.TryGet(key, out _));
        // A second miss before the drawing must not queue the key twice: the next line still
        // expects one drawing.
        Assert.False(cache.TryGet(key, out _));
        Assert.Equal(1, cache.DrawWanted(_ => ++drawings));
        Assert.True(cache.TryGet(key, out int first));
        // The same content read again (a new look object with the same values) is the same picture.
        Assert.True(cache.TryGet(TankPictureKey.Of("Tank1", Look(), Rarity.Rare, locked: false), out int again));
        Assert.Equal(0, cache.DrawWanted(_ => ++drawings));

        Assert.Equal(1, first);
        Assert.Equal(first, again);
        Assert.Equal(1, drawings);
    }

    /// <summary>
    /// Each name must have a case in the switch below; one without would leave the key as it was
    /// and fail at `NotEqual`.
    /// </summary>
    public static TheoryData<string> Changes => new() { "tank", "rarity", "locked", "hull colour", "turret size", "barrel length", "barrel radius", "tracks", "accent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_the_picture_shows_draws_a_new_picture_and_keeps_the_old(string change)
    {
        var cache = new PictureCache<TankPictureKey, int>();
        int drawings = 0;
        var before = TankPictureKey.Of("Tank1", Look(), Rarity.Rare, locked: false);
        // The miss is needed: it is what makes the key wanted, so that `DrawWanted` draws it as
        // picture 1.
        cache.TryGet(before, out _);
        cache.DrawWanted(_ => ++drawings);

        var look = Look();
        string tank = "Tank1";
        var rarity = Rarity.Rare;
        bool locked = false;
        switch (change)
        {
            case "tank": tank = "Tank2"; break;
            case "rarity": rarity = Rarity.Epic; break;
            case "locked": locked = true; break;
            case "hull colour": look.hull = new Color(0.3f, 0.4f, 0.25f); break;
            case "turret size": look.turretSize += new Vector3(0f, 0.1f, 0f); break;
            case "barrel length": look.barrelLength = 1.6f; break;
            case "barrel radius": look.barrelRadius = 0.2f; break;
            case "tracks": look.tracks = Color.Black; break;
            case "accent": look.accent = new Color(1f, 0f, 0f); break;
        }
        var after = TankPictureKey.Of(tank, look, rarity, locked);

        Assert.NotEqual(before, after);
        Assert.False(cache.TryGet(after, out _));
        Assert.Equal(1, cache.DrawWanted(_ => ++drawings));
        Assert.True(cache.TryGet(after, out int redrawn));
        Assert.True(cache.TryGet(before, out int old));
        // The counter gave 1 to the first look and 2 to the changed one. Both are still found, so
        // the new picture took no other's place.
        Assert.Equal(2, redrawn);
        Assert.Equal(1, old);
    }

    [Fact]
    public void A_tank_cards_key_is_read_from_its_model_at_every_ask()
    {
        var content = Game.Content.ContentLoader.Load().Content!;
        var pictures = new TankPictures(content);
        // The tank needs two different icon names, because the name alone tells `KeyOf` whether
        // the locked picture is meant.
        var tank = content.Tanks.tanks.First(t => t.icon.Length > 0 && t.iconLocked.Length > 0 && t.iconLocked != t.icon);
        var before = pictures.KeyOf(tank.icon);

        // Changes the loaded model in place after `TankPictures` was built. A key remembered from
        // the first ask would still equal `before`.
        content.FindHeroTankTemplate(tank.prefab)!.look.barrelLength += 0.5f;

        var after = pictures.KeyOf(tank.icon);
        Assert.NotEqual(before, after);
        Assert.Equal(tank.id, after.Tank);
        Assert.False(after.Locked);
        Assert.True(pictures.KeyOf(tank.iconLocked).Locked);
        Assert.Equal(tank.rarity, after.Rarity);
    }

    [Fact]
    public void A_shape_gives_back_the_look_it_was_read_from()
    {
        var look = Look();
        look.turretSize = new Vector3(1.1f, 0.5f, 1.2f);
        look.barrelRadius = 0.15f;
        var shape = TankShape.Of(look);
        // Compares the two shapes by value, so anything `Of` reads from a look must be put back by
        // `ToLook`.
        Assert.Equal(shape, TankShape.Of(shape.ToLook()));
    }
}
