/*
 * Keeps the on-screen rows in a list whose order decides their place: row i belongs at -cellHeight
 * × i. AddBonus appends a row at its slot, DelBonus removes one, and Update moves the rest towards
 * the slots their new indexes give them.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Pickups;

/// <summary>
/// The list of timed bonuses the hero has running, one entry per bonus type, top to bottom; entries slide up to
/// close the gap when one leaves.
/// </summary>
public class PanelActiveBonuses : Behaviour
{
    public List<ActiveBonus> bonuses = new();
    public ActiveBonus? prefabActiveBonus;
    public float cellHeight = 140;
    public float scrollSpeed = 500;

    public void AddBonus(BaseDropBonus bonus)
    {
        // A bonus without a positive duration gets no row.
        if (bonus.duration <= 0f || prefabActiveBonus is null)
            return;
        var copy = Instantiate(prefabActiveBonus.GameObject, Transform);
        var entry = copy.GetComponent<ActiveBonus>()!;
        entry.bonus = bonus;
        entry.panel = this;
        var rect = copy.GetComponent<RectTransform>();
        // The count is read before the row is added, so with two rows present the third starts at
        // -280.
        if (rect is not null)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -cellHeight * bonuses.Count);
        entry.ShowLook();
        bonuses.Add(entry);
    }

    public void DelBonus(ActiveBonus entry)
    {
        bonuses.Remove(entry);
        Destroy(entry.GameObject);
    }

    protected override void Update()
    {
        float step = scrollSpeed * Clock.DeltaTime;
        for (int i = 0; i < bonuses.Count; i++)
        {
            var rect = bonuses[i].Rect;
            if (rect is null)
                continue;
            var at = rect.AnchoredPosition;
            var target = new Vector2(at.X, -cellHeight * i);
            var d = target - at;
            float len = d.Length();
            // Snapping once the rest is within one step prevents overshoot: at 500 a second and a
            // 0.02 s frame the step is 10, so a 140 gap closes in 14 frames. The small-length test
            // keeps the division away from near-zero lengths.
            rect.AnchoredPosition = len <= step || len < 1e-4f ? target : at + d / len * step;
        }
    }
}
