using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud;

/// <summary>
/// The panel floating above the hero: health and energy bars, the battle level and its progress bar. Experience
/// gathered in the battle raises the level through a table of steps; each level gained is an upgrade to choose.
/// </summary>
public abstract class HeroHudPanel : Behaviour, IHeroHud
{
    public Text? levelText;
    public Image? percentageLevelBar;
    public Image? healthBar;
    public Image? overheatBar;
    public GameObject? targetMarker;
    public int currentExp;
    public int currentLevel = 1;
    public Vector3 offsetHealthBar;
    public int[] expsPlus = [];

    /// <summary>Material of the health bar's tick pattern (its "_hp" is the hero's maximum health), if it has one.</summary>
    public Material? healthBarMaterial;

    public Material? HealthBarMaterial => healthBarMaterial;

    public GameObject? TargetMarker => targetMarker;

    private BattleContext? battle;

    protected override void Awake()
    {
        battle = BattleContext.Of(this);
        battle.Register<IHeroHud>(this);
    }

    protected override void OnDestroy() => battle?.Unregister<IHeroHud>(this);

    protected override void Start() => AddExp(0);

    public void AddExp(int value)
    {
        currentExp += value;
        int level = GetLevelFromExp(currentExp);
        int percent = GetPercentageForNextLevel(currentExp);
        if (currentLevel < level)
        {
            int gained = level - currentLevel;
            currentLevel = level;
            (battle ?? BattleContext.Of(this)).LevelUpButton?.AddNewUpgrades(gained);
        }

        if (percentageLevelBar is not null)
            percentageLevelBar.FillAmount = percent / 100f;
        if (levelText is not null)
            levelText.Value = currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>1 plus the number of steps the experience covers in full, at most the table's length.</summary>
    public int GetLevelFromExp(int exp)
    {
        int covered = 0;
        foreach (int step in expsPlus)
        {
            if (exp - step < 0)
                break;
            exp -= step;
            covered++;
        }

        return Math.Min(covered + 1, Math.Max(expsPlus.Length, 1));
    }

    /// <summary>Share (0–99) of the first step not covered in full; 0 once every step is covered.</summary>
    public int GetPercentageForNextLevel(int exp)
    {
        foreach (int step in expsPlus)
        {
            if (step > exp)
                return step == 0 ? 0 : exp * 100 / step;
            exp -= step;
        }

        return 0;
    }

    public void RefreshHealth(float percent) => ScaleBar(healthBar, percent);

    public void RefreshOverheat(float percent) => ScaleBar(overheatBar, percent);

    private static void ScaleBar(Image? bar, float percent)
    {
        if (bar is not null)
            bar.Transform.LocalScale = new Vector3(percent / 100f, 1f, 1f);
    }

    protected override void LateUpdate()
    {
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists())
            Transform.Position = manager.hero.Transform.Position + offsetHealthBar;
    }
}
