/*
 * Polls for the report key each frame and, while a hero exists, logs its ground position and
 * current stick vector as one line.
 */
using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>Developer key F4: logs where the hero is and how the stick steers it (window checks and tuning).</summary>
public class DeveloperPositionKey : Behaviour
{
    public const Key ReportKey = Key.F4;
    public const string LinePrefix = "Hero at ";

    private InputState? input;

    protected override void Start() => input = Runtime.FindSystem<InputState>();

    protected override void Update()
    {
        if (input is null || !input.GetKeyDown(ReportKey))
            return;
        var manager = GameManager.instance;
        if (!manager.Exists() || !manager.hero.Exists())
            return;
        var p = manager.hero.Transform.Position;
        var d = manager.hero.joystickDir;
        // Only X and Z are printed, as the ground is the XZ plane; the invariant culture keeps a
        // point as decimal separator, so 1.5 gives 1.500 under any locale.
        Log.Notice(string.Format(CultureInfo.InvariantCulture, "{0}{1:0.000} {2:0.000} steering {3:0.000} {4:0.000}", LinePrefix, p.X, p.Z, d.X, d.Z));
    }
}
