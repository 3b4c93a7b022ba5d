/*
 * Fills a loot entry's texts and icon in SetData, and plays a short scale animation once Pop is
 * called. The two halves of the animation meet in popTime: Pop sets it to zero, and Update
 * advances it until the end. SetData does not start the animation, so a cell stays still until Pop
 * is called.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Loot;

/// <summary>One loot entry on the chest panel: its icon and "+count", during the reveal or in the grid.</summary>
public class LootFromChestCell : Behaviour
{
    public Image? imageIcon;
    public Text? textCount;
    public Text? textName;
    public bool isPreview;
    public string key = "";
    public int amount;
    public LootType type;

    /// <summary>
    /// Seconds since Pop; a negative value means no animation is running, and Update then returns
    /// at once.
    /// </summary>
    private float popTime = -1f;

    public void SetData(string name, int count, string icon, LootType lootType, bool preview)
    {
        if (textCount is not null)
            textCount.Value = "+" + count.ToString(CultureInfo.InvariantCulture);
        // A card shows its tank's name, or the raw id when no tank info or name is found, as for a
        // perk card.
        if (textName is not null)
            textName.Value = lootType switch
            {
                LootType.GOLD => "GOLD",
                LootType.GEM => "GEMS",
                LootType.CARD => (HeroTanksManager.instance.Exists() ? HeroTanksManager.instance.GetTankInfo(name)?.name : null) ?? name,
                _ => name,
            };
        if (imageIcon is not null)
        {
            imageIcon.Sprite = icon;
            imageIcon.Color = lootType switch
            {
                LootType.GOLD => new Color(1.00f, 0.80f, 0.25f),
                LootType.GEM => new Color(0.35f, 0.85f, 0.95f),
                _ => Color.White,
            };
        }
        key = name;
        amount = count;
        type = lootType;
        isPreview = preview;
        var iconObject = Transform.Find("ImageIcon");
        if (iconObject is not null && lootType is LootType.GOLD or LootType.GEM)
            iconObject.LocalScale = new Vector3(0.87f, 0.87f, 1f);
    }

    /// <summary>Presents the cell: it grows from small to full size in a moment of real time.</summary>
    public void Pop()
    {
        popTime = 0f;
        // Shrinks the cell at once, so it is not left at full size until the next Update.
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
    }

    protected override void Update()
    {
        if (popTime < 0f)
            return;
        popTime += Clock.UnscaledDeltaTime;
        float u = Math.Clamp(popTime / 0.25f, 0f, 1f);
        // An ease-out from 0.3 to 1 plus a sine bump that is zero at both ends. At u = 0.5 it
        // gives 0.3 + 0.525 + 0.08 = 0.905; at u = 0.8 about 1.02, a slight overshoot before it
        // settles.
        float s = 0.3f + 0.7f * (1f - (1f - u) * (1f - u)) + 0.08f * MathF.Sin(u * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (u >= 1f)
        {
            Transform.LocalScale = Vector3.One;
            popTime = -1f;
        }
    }
}
