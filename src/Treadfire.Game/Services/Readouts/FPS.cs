using System.Collections;
using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Services.Readouts;

/// <summary>
/// A frame counter in a text: every <see cref="frequency"/> seconds of game time, the frames passed divided by the
/// real seconds passed, rounded. While the game is paused the wait does not end and the value stays.
/// </summary>
public class FPS : Behaviour
{
    public float frequency = 0.5f;
    public Text? txtRef;

    public int FramesPerSec { get; private set; }

    // Started again whenever the readout is shown (hiding it stops the routine).
    protected override void OnEnable()
    {
        txtRef ??= GetComponent<Text>();
        StartRoutine(Count());
    }

    private IEnumerator Count()
    {
        while (true)
        {
            int frames = Clock.FrameCount;
            double since = Clock.UnscaledTime;
            yield return new WaitForSeconds(frequency);
            double real = Clock.UnscaledTime - since;
            if (real > 0)
                FramesPerSec = (int)Math.Round((Clock.FrameCount - frames) / real);
            if (txtRef is not null)
                txtRef.Value = FramesPerSec.ToString(CultureInfo.InvariantCulture);
        }
    }
}
