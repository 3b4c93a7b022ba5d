/*
 * Shows the selected tank's figures, rarity and skills, and offers either an upgrade or a purchase
 * depending on its level. Start reads the catalog maxima that scale the bars, then calls
 * RefreshParams, which redraws everything from the player's and catalog's data and passes prices
 * to the visible button. Clicks on upgrade and buy are handed to those buttons, which do the
 * paying. The skill pop-up is driven by two selection fields, of which at most one is set by the
 * click handlers.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus.Garage;

/// <summary>
/// The garage screen: the selected tank's numbers and the gain of its next level, its rarity and skills, and the
/// upgrade or buy button.
/// </summary>
public class Garage : Behaviour, IGarageScreen
{
    /// <summary>
    /// Seconds the level-up effect stays active before DisablePS switches its object off.
    /// </summary>
    public const float LevelUpEffectSeconds = 11f;

    public static Garage? instance => ScreenContext.View<Garage>();

    /// <summary>
    /// Full length of the health bar; like the power maximum it is read once in Start, so a bar
    /// shows the tank relative to the best in the catalog.
    /// </summary>
    public float maxHealthAllTanks;
    public float maxPowerAllTanks;
    public Text? textTitleRarity;
    public Image? imageUpHealth;
    public Image? imageUpPower;
    public Text? textHealthIncrease;
    public Text? textPowerIncrease;
    public Text? textHealth;
    public Text? textPower;
    public Image? imageBarHealth;
    public Image? imageBarPower;
    public Text? textLevel;
    public Text? textName;
    public ParticleSystem? levelUpPS;
    public Text? textSkill1;
    public Text? textSkill2;
    public Perks.PassiveSkillsPanel? passiveSkillsPanel;

    // The skill description pop-up.
    public GameObject? popup;
    public Image? imageIcon;
    public Text? textTitle;
    public Text? textType;
    public Text? textDescription;
    public Text? textLevelOpened;
    /// <summary>
    /// The click handlers clear one selection before setting the other, because ShowPopup looks at
    /// the active skill first and would otherwise hide a passive choice.
    /// </summary>
    public Content.SkillEntry? selectedActiveSkill;
    public Perks.PassiveSkill? selectedPassiveSkill;
    /// <summary>
    /// Skill ids of the tank last drawn by RefreshParams; ClickSkill turns a slot number into one
    /// of them.
    /// </summary>
    private string skill1 = "", skill2 = "";
    public ButtonUpgradeTank? buttonUpgrade;
    public ButtonBuyTank? buttonBuyTank;

    // The purchase sounds; set by whoever builds the screen (the sound manager's clips).
    public ISoundEffects? sound;
    public AudioClip? upgradeSound;
    public AudioClip? buySound;

    protected override void Awake()
    {
        // Registration is paired with the removal in OnDestroy. GarageSounds reaches this screen's
        // clips through the static instance, which is looked up in the screen context.
        ScreenContext.Of(this).Register(this);
        PlayerContext.Of(this).Join<IGarageScreen>(this);
    }

    protected override void OnDestroy()
    {
        ScreenContext.Of(this).Unregister(this);
        PlayerContext.Of(this).Leave<IGarageScreen>(this);
    }

    protected override void Start()
    {
        var catalog = HeroTanksManager.instance;
        if (catalog.Exists())
        {
            // Must be read before RefreshParams below, which divides by these values to fill the
            // bars.
            maxHealthAllTanks = catalog.GetMaxHealthAllTanks();
            maxPowerAllTanks = catalog.GetMaxPowerAllTanks();
        }

        Log.Info("maxHealthAllTanks = " + maxHealthAllTanks);
        Log.Info("maxPowerAllTanks = " + maxPowerAllTanks);
        HidePopup();
        // Passive icons report their clicks through this callback, which binds to the overload
        // taking a PassiveSkill.
        if (passiveSkillsPanel is not null)
            passiveSkillsPanel.skillClicked = ClickSkill;
        RefreshParams();
    }

    public void RefreshParams()
    {
        var player = PlayerManager.instance;
        var catalog = HeroTanksManager.instance;
        if (!player.Exists() || !catalog.Exists())
            return;
        string id = player.garage.selectedGarageTankId ?? "";
        // Without both a catalog entry and saved data for the tank, the screen keeps what it
        // showed before.
        if (catalog.GetTankInfo(id) is not { } t || player.GetTankData(id) is not { } d)
            return;

        // Values are cut to whole numbers before subtracting, so the gain always matches the
        // figures shown: 100.6 and 110.5 become 100 and 110, a gain of 10.
        int hi = (int)catalog.GetTankHealth(t, d.level);
        int pi = (int)catalog.GetTankPower(t, d.level);
        int h2 = (int)catalog.GetTankHealth(t, d.level + 1);
        int p2 = (int)catalog.GetTankPower(t, d.level + 1);
        // The maximum is a float, so this is not integer division; a maximum of zero gives an
        // empty bar.
        if (imageBarHealth is not null)
            imageBarHealth.FillAmount = maxHealthAllTanks > 0 ? hi / maxHealthAllTanks : 0f;
        if (imageBarPower is not null)
            imageBarPower.FillAmount = maxPowerAllTanks > 0 ? pi / maxPowerAllTanks : 0f;
        Set(textHealth, hi.ToString());
        Set(textPower, pi.ToString());
        Set(textHealthIncrease, (h2 - hi).ToString());
        Set(textPowerIncrease, (p2 - pi).ToString());
        Set(textName, t.name);

        // At the top level there is no next one to compare with, so the gain texts and arrows are
        // hidden.
        bool atCap = d.level == t.maxLevel;
        Set(textLevel, atCap ? "MAX" : d.level.ToString());
        imageUpHealth?.GameObject.SetActive(!atCap);
        imageUpPower?.GameObject.SetActive(!atCap);
        textHealthIncrease?.GameObject.SetActive(!atCap);
        textPowerIncrease?.GameObject.SetActive(!atCap);

        // Level 0 or below means the tank is not owned yet: only the buy button shows, and it is
        // priced here.
        if (d.level <= 0)
        {
            buttonUpgrade?.GameObject.SetActive(false);
            buttonBuyTank?.GameObject.SetActive(true);
            buttonBuyTank?.RefreshBuyPrice(d, t);
        }
        else
        {
            buttonUpgrade?.GameObject.SetActive(d.level < t.maxLevel);
            // Prices are for level + 1, so they are refreshed only while such a level exists.
            if (d.level < t.maxLevel)
                buttonUpgrade?.RefreshUpgradePrice(d, t);
            buttonBuyTank?.GameObject.SetActive(false);
        }

        Set(textTitleRarity, RarityWord(t.rarity));
        if (textTitleRarity is not null)
            textTitleRarity.Color = Building.ScreenParts.RarityColor(t.rarity);
        skill1 = t.skill1;
        skill2 = t.skill2;
        // A skill that is not found, or has no title, is shown by its id.
        Set(textSkill1, FindSkill(t.skill1)?.title is { Length: > 0 } title1 ? title1 : t.skill1);
        Set(textSkill2, FindSkill(t.skill2)?.title is { Length: > 0 } title2 ? title2 : t.skill2);
        passiveSkillsPanel?.SetPassiveSkills(t.passiveSkills);
    }

    public static string RarityWord(Rarity rarity) => rarity switch
    {
        Rarity.Rare => "rare",
        Rarity.Epic => "epic",
        Rarity.Legendary => "legendary",
        _ => "common",
    };

    public void ClickUpgrade()
    {
        // A greyed upgrade only says what it lacks: no level-up effect.
        if (buttonUpgrade is { IsAvailable: false })
        {
            buttonUpgrade.Click();
            return;
        }

        if (levelUpPS is not null)
        {
            levelUpPS.GameObject.SetActive(true);
            levelUpPS.Play();
        }

        // A second upgrade within the 11 seconds cancels the pending switch-off, so the new effect
        // gets its full time.
        CancelInvoke(nameof(DisablePS));
        Invoke(nameof(DisablePS), LevelUpEffectSeconds);
        buttonUpgrade?.Click();
    }

    public void DisablePS() => levelUpPS?.GameObject.SetActive(false);

    public void ClickBuy() => buttonBuyTank?.Click();

    /// <summary>An active skill icon: a second click on the same skill closes its pop-up.</summary>
    public void ClickSkill(int slot)
    {
        selectedPassiveSkill = null;
        // Slot 1 is the first skill; any other number means the second.
        var skill = FindSkill(slot == 1 ? skill1 : skill2);
        // An unknown skill is handled like a repeated click: the selection is cleared and the
        // pop-up closes.
        if (skill is null || skill == selectedActiveSkill)
        {
            selectedActiveSkill = null;
            HidePopup();
            return;
        }

        selectedActiveSkill = skill;
        ShowPopup();
    }

    /// <summary>
    /// Passive counterpart of the slot overload, with the same toggle: a new skill opens or refills
    /// the pop-up, the same one closes it.
    /// </summary>
    public void ClickSkill(Perks.PassiveSkill skill)
    {
        selectedActiveSkill = null;
        if (skill == selectedPassiveSkill)
        {
            selectedPassiveSkill = null;
            HidePopup();
            return;
        }

        selectedPassiveSkill = skill;
        ShowPopup();
    }

    /// <summary>
    /// Fills the pop-up from whichever selection is set, so the caller must update the selection
    /// first.
    /// </summary>
    public void ShowPopup()
    {
        popup?.SetActive(true);
        if (selectedActiveSkill is { } active)
        {
            if (imageIcon is not null)
                imageIcon.Sprite = Content.Icons.IconKeys.Skill(active.id);
            Set(textTitle, active.title);
            Set(textType, "ACTIVE SKILL");
            Set(textDescription, active.description);
            // Active skills have no opening level, so text left by a passive skill is cleared.
            Set(textLevelOpened, "");
        }
        else if (selectedPassiveSkill is { } passive)
        {
            if (imageIcon is not null)
                imageIcon.Sprite = passive.icon;
            Set(textTitle, passive.title);
            Set(textType, "PASSIVE SKILL");
            Set(textDescription, passive.description);
            // A result of 0 or less is shown as the maximum level; 5 would read "OPENED IN 5
            // LEVEL".
            int n = Perks.PassiveSkillsManager.instance?.GetNextLevelOpened(passive) ?? 0;
            Set(textLevelOpened, n <= 0 ? "MAX LEVEL" : "OPENED IN " + n + " LEVEL");
        }
    }

    /// <summary>
    /// Only hides the object; the selection fields are left for the click handlers to clear.
    /// </summary>
    public void HidePopup() => popup?.SetActive(false);

    private static Content.SkillEntry? FindSkill(string id) => HeroTanksManager.instance?.templates?.Content.FindSkill(id);

    public void ClickNecessary()
    {
    }

    /// <summary>
    /// Lets callers fill optional labels without a null check each time.
    /// </summary>
    private static void Set(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
