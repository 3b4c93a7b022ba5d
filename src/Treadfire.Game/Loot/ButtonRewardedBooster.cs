using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Services.Analytics;

namespace Treadfire.Game.Loot;

/// <summary>
/// A booster offer of the pre-battle panel. On the desktop no advertisement is shown: a click completes the offer.
/// </summary>
public class ButtonRewardedBooster : Behaviour
{
    public BoosterType boosterType;
    public GameObject? imageVideo;
    public Text? textMain;
    public Color colorMainText = new(0.35f, 0.85f, 0.35f);
    public Button? button;

    /// <summary>Shown in place of the take mark once the booster is the player's.</summary>
    public Text? textTaken;

    public const string TakenText = "Taken";

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += CompleteGetBooster;
    }

    public void CompleteGetBooster()
    {
        AnalyticsManager.LogEvent("Rewarded", new Dictionary<string, string> { ["Booster"] = boosterType.ToString() });
        if (button is not null)
            button.Interactable = false;
        imageVideo?.SetActive(false);
        textTaken?.GameObject.SetActive(true);
        if (textMain is not null)
            textMain.Color = colorMainText;
        PlayerManager.instance?.ActivateBooster(boosterType);
    }

    public void GetBooster()
    {
    }
}
