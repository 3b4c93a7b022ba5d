/*
 * Puts the battle's chests into the player's inventory when Refresh runs, then lets one click
 * spend the whole count through the win screen's loot panel. countChestsReady carries the number
 * from Refresh to Click, so Refresh has to come first. OpenAnim is a separate path that marks the
 * chest open, plays the particles and shrinks it away over several frames.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Services;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>The win screen's chest: counts the battle's chests, stores them, and opens them all on a click.</summary>
public class ButtonChest : Behaviour
{
    public ParticleSystem? ps;
    public RectTransform? rTrans;
    public Text? textCountChests;
    public int countChestsReady;
    public bool isOpen;
    public WinUI? winUI;
    public AudioClip? chestSound;

    /// <summary>
    /// The parent is switched rather than this object alone, so whatever sits beside the button
    /// hides with it.
    /// </summary>
    private GameObject? Holder => Transform.Parent?.GameObject ?? GameObject;

    /// <summary>
    /// Each call adds to the inventory and to both running totals again, so it belongs to one win.
    /// With two drops and the booster, 2 and then 1 are stored and the label reads x3.
    /// </summary>
    public void Refresh()
    {
        // A won battle always pays at least its battle chest, whatever drove its waves: the desktop has no other
        // way to earn one.
        countChestsReady = Math.Max(SuperWaveSpawner.GetCountChestDroped(), 1);
        var player = PlayerManager.instance;
        if (player.Exists())
        {
            player.AddChestToInventory(TypeChest.Drop, countChestsReady, player.CurrentLevelIndex);
            if (player.boosters.extraChest)
            {
                countChestsReady++;
                player.AddChestToInventory(TypeChest.Drop, 1, player.CurrentLevelIndex);
            }
        }

        BattleRewards.Of(Runtime).chestsEarned += Math.Max(countChestsReady, 0);
        Game.Battle.BattleResults.Of(Runtime).AddChests(Math.Max(countChestsReady, 0));
        if (countChestsReady <= 0)
        {
            Holder?.SetActive(false);
            return;
        }

        if (textCountChests is not null)
            textCountChests.Value = "x" + countChestsReady.ToString(CultureInfo.InvariantCulture);
        Holder?.SetActive(true);
    }

    public void Click()
    {
        // Hiding the holder at the end of a click makes this object inactive, which stops a second
        // click from spending the chests twice.
        if (isOpen || !GameObject.ActiveInHierarchy)
            return;
        if (chestSound is not null)
            MenuSounds.Play(this, chestSound);
        // The multiplier has to be set before the content is shown, and the same field then gives
        // the negative amount that takes the chests out of the inventory.
        var chestLoot = winUI?.chestLoot;
        if (chestLoot is not null)
            chestLoot.multiplier = countChestsReady;
        winUI?.ShowChestsContent();
        var player = PlayerManager.instance;
        if (player.Exists() && chestLoot is not null)
            player.AddChestToInventory(TypeChest.Drop, -chestLoot.multiplier, player.CurrentLevelIndex);
        Holder?.SetActive(false);
    }

    public void OpenAnim()
    {
        isOpen = true;
        ps?.Play();
        StartRoutine(ChestHiding());
    }

    private IEnumerator ChestHiding()
    {
        yield return new WaitForSeconds(2f);
        var rect = rTrans ?? GetComponent<RectTransform>();
        // Each frame keeps nine tenths of the scale, so from 1 it takes 44 frames to pass 0.01;
        // the speed follows the frame rate.
        while (rect is not null && rect.Transform.LocalScale.X > 0.01f)
        {
            rect.Transform.LocalScale *= 0.9f;
            yield return null;
        }

        Holder?.SetActive(false);
    }
}
