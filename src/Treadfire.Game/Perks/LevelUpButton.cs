/*
 * Keeps the count of unspent upgrades in a battle and drives the window that spends them.
 * AddNewUpgrades raises the count, ClickUpgradeSpell lowers it by one per choice, and
 * RefreshButton redraws the icons and numbers from it, so it has to run after a change. Other
 * battle code can reach the component as ILevelUpButton through the BattleContext between Awake
 * and OnDestroy. Opening the window pauses the game and closing it resumes it.
 */
using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Perks;

/// <summary>
/// The level-up button of the battle: shows how many upgrades wait; opening it pauses the battle on a window of up
/// to three tracks, and each choice uses one upgrade until none is left.
/// </summary>
public class LevelUpButton : Behaviour, ILevelUpButton
{
    public GameObject? img1;
    public GameObject? img2;
    public Text? countUpgradesText;
    public Text? countUpgradesText2;
    public GameObject? upgradePanel;
    public PerkUpgradeButton? perkUpgradeButton1;
    public PerkUpgradeButton? perkUpgradeButton2;
    public PerkUpgradeButton? perkUpgradeButton3;
    public int countAvailableUpgrades;

    /// <summary>With the developer keys on, L grants an upgrade.</summary>
    public bool developerKeys;

    /// <summary>Total levels gained in this battle (the run summary's figure).</summary>
    public int levelUpsGained;

    private InputState? input;

    /// <summary>
    /// Also false while a parent of the panel is inactive, because the whole hierarchy counts.
    /// </summary>
    public bool IsWindowOpen => upgradePanel is not null && upgradePanel.ActiveInHierarchy;

    protected override void Awake() => BattleContext.Of(this).Register<ILevelUpButton>(this);

    protected override void OnDestroy() => BattleContext.Of(this).Unregister<ILevelUpButton>(this);

    protected override void Start()
    {
        input = Runtime.GetSystem<InputState>();
        // Hides the panel directly, since ClickCloseUpgradeWindow would also resume the game.
        upgradePanel?.SetActive(false);
        RefreshButton();
    }

    protected override void Update()
    {
        if (developerKeys && input is not null && input.GetKeyDown(Key.L))
            AddNewUpgrades(1);
    }

    public void RefreshButton()
    {
        img1?.SetActive(countAvailableUpgrades <= 0);
        img2?.SetActive(countAvailableUpgrades > 0);
        if (countUpgradesText is not null)
        {
            countUpgradesText.GameObject.SetActive(countAvailableUpgrades > 0);
            countUpgradesText.Value = countAvailableUpgrades.ToString(CultureInfo.InvariantCulture);
        }

        // Runs after the first text is updated, because it copies that value; without a first text
        // it formats the count itself.
        if (countUpgradesText2 is not null)
            countUpgradesText2.Value = countUpgradesText?.Value ?? countAvailableUpgrades.ToString(CultureInfo.InvariantCulture);
    }

    public void AddNewUpgrades(int count)
    {
        countAvailableUpgrades += count;
        // A negative count lowers only the available upgrades; the totals of levels gained never
        // drop. With 2 waiting, adding -1 leaves 1 and levelUpsGained unchanged.
        if (count > 0)
        {
            levelUpsGained += count;
            Menus.Battle.BattleRewards.Of(Runtime).levelUps += count;
        }
        RefreshButton();
    }

    public void ClickOpenUpgradeWindow()
    {
        if (countAvailableUpgrades <= 0)
            return;
        upgradePanel?.SetActive(true);
        var manager = GameManager.instance;
        if (manager.Exists())
            manager.PauseGame();
        RefreshLabels();
    }

    public void RefreshLabels()
    {
        var perks = PerksManager.instance;
        if (!perks.Exists())
            return;
        perkUpgradeButton1?.Refresh(0);
        perkUpgradeButton2?.Refresh(1);
        perkUpgradeButton3?.Refresh(2);
    }

    /// <summary>
    /// The chosen perk is applied before the next offers are generated, and the labels are redrawn
    /// last so they show the new offers. With 2 upgrades waiting, the first choice leaves the
    /// window open and the second closes it, which also refreshes the button.
    /// </summary>
    public void ClickUpgradeSpell(int index)
    {
        var perks = PerksManager.instance;
        if (perks.Exists())
        {
            perks.ActivePerk(index);
            perks.GeneratePerksForNextLevel();
        }

        RefreshLabels();
        countAvailableUpgrades--;
        if (countAvailableUpgrades <= 0)
            ClickCloseUpgradeWindow();
        else
            RefreshButton();
    }

    public void ClickCloseUpgradeWindow()
    {
        RefreshButton();
        upgradePanel?.SetActive(false);
        var manager = GameManager.instance;
        if (manager.Exists())
            manager.ResumeGame();
    }
}
