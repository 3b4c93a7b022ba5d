/*
 * Drives one level cell of the pre-battle list. A click goes to the list, which refuses a locked
 * cell or calls SetSelected on all its cells; the one that receives true also writes its level to
 * the player. The list sets locked before calling SetSelected, because the text colour depends on
 * it.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.PreGame;

/// <summary>One level of the pre-battle list; choosing it makes it the player's current level.</summary>
public class ButtonSelectLevel : Behaviour
{
    public int levelNumber;
    public bool isSelected;
    public Text? textNumber;
    public Image? imageBkg;
    public string? activeSprite;
    public string? passiveSprite;
    public Button? button;
    public PregameLevelsScroll? list;

    /// <summary>Not open yet: the cell shows the disabled look and a click says which win opens it.</summary>
    public bool locked;

    public static readonly Color ActiveColor = new(0.98f, 0.55f, 0.20f);
    public static readonly Color PassiveColor = new(0.16f, 0.18f, 0.22f, 0.95f);

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += Click;
    }

    public void SetLevelNumber(int value)
    {
        levelNumber = value;
        if (textNumber is not null)
            textNumber.Value = Widgets.Numbers.Text(value);
    }

    /// <summary>
    /// Does not check locked itself: Click and the list's Step keep locked cells from being chosen,
    /// and a new caller must do the same.
    /// </summary>
    public void SetSelected(bool value)
    {
        isSelected = value;
        if (imageBkg is not null)
        {
            imageBkg.Sprite = value ? activeSprite : passiveSprite;
            imageBkg.Color = value ? ActiveColor : PassiveColor;
        }
        if (textNumber is not null)
            textNumber.Color = locked ? Widgets.MenuStyle.TextSecondary : value ? Widgets.ButtonSkin.DarkInk : Widgets.MenuStyle.TextPrimary;

        // Cells being deselected stop here, otherwise the last cell the list visits would
        // overwrite the chosen level.
        if (!value || !PlayerManager.instance.Exists())
            return;
        PlayerManager.instance!.SetCurrentLevel(levelNumber);
        Log.Info("ButtonSelectLevel SetSelected = true");
    }

    public void Click()
    {
        // A refused click leaves both the selection and the player's current level as they were.
        if (locked)
        {
            list?.Refuse(this);
            return;
        }
        list?.SelectedCell(this);
    }
}
