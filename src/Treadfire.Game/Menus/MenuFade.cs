using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus;

/// <summary>Alpha fades of a full-screen overlay on real time, so menus over a paused battle still move.</summary>
public static class MenuFade
{
    public static IEnumerator Alpha(Runtime runtime, Image? overlay, float to, float duration)
    {
        if (overlay is null)
            yield break;
        float from = overlay.Alpha;
        float start = (float)runtime.Clock.UnscaledTime;
        // Only a visible overlay catches pointers: a switch under way blocks clicks, a clear one lets them through.
        overlay.RaycastTarget = true;
        while (true)
        {
            float t = duration > 0f ? ((float)runtime.Clock.UnscaledTime - start) / duration : 1f;
            overlay.Alpha = MathX.Lerp(from, to, t);
            if (t >= 1f)
                break;
            yield return null;
        }
        overlay.RaycastTarget = to > 0f;
    }
}
