using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// The first battle's reminder of the controls (move, fire, skills, pause) at the bottom of the screen: it goes
/// after a few seconds or as soon as the player uses a control.
/// </summary>
public class ControlsHint : Behaviour
{
    public const float ShowSeconds = 8f;
    public const float FadeSeconds = 0.3f;

    public Text? text;
    public Image? background;

    private InputState? input;
    private double hideAt;
    private float alpha = 1f;
    private bool hiding;

    /// <summary>Only a player who has never won a level sees it, in level 1.</summary>
    public static bool IsFirstBattle()
    {
        var player = PlayerManager.instance;
        return player.Exists() && player.gameProgress.countCompleteLevels == 0 && player.CurrentLevelIndex == 0;
    }

    protected override void Start()
    {
        if (!IsFirstBattle())
        {
            GameObject.SetActive(false);
            return;
        }

        input = Runtime.GetSystem<InputState>();
        var a = input.Actions;
        if (text is not null)
        {
            text.Value = Keys(a.MoveUpKeys, a.MoveLeftKeys, a.MoveDownKeys, a.MoveRightKeys) + ": drive    "
                + First(a.FireKeys) + ": fire    " + First(a.Skill1Keys) + " / " + First(a.Skill2Keys) + ": skills    "
                + First(a.BackKeys) + ": pause";
        }

        hideAt = Clock.UnscaledTime + ShowSeconds;
    }

    protected override void Update()
    {
        if (input is null)
            return;
        var a = input.Actions;
        if (!hiding && (Clock.UnscaledTime >= hideAt || a.IsMoving || a.FireHeld || a.Skill1Pressed || a.Skill2Pressed || a.BackPressed))
            hiding = true;
        if (!hiding)
            return;
        alpha -= Clock.UnscaledDeltaTime / FadeSeconds;
        if (alpha <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }

        if (text is not null)
            text.Alpha = alpha;
        if (background is not null)
            background.Alpha = alpha * 0.88f;
    }

    private static string First(Key[] keys) => keys.Length > 0 ? KeyName(keys[0]) : "?";

    private static string Keys(params Key[][] keys) => string.Concat(keys.Select(First));

    private static string KeyName(Key key) => key switch
    {
        Key.Space => "Space",
        Key.Escape => "Esc",
        _ => key.ToString().ToUpperInvariant(),
    };
}
