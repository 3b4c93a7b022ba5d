using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>Advances every enabled animator once per frame, after the frame hooks, on game or real time as each asks.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private bool holes;

    /// <summary>Before the interface system, which reads where animations put things.</summary>
    public override int Order => 100;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var a in animators)
                if (a != null) n++;
            return n;
        }
    }

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = animators.IndexOf(a);
        if (i < 0) return;
        animators[i] = null;
        holes = true;
    }

    protected internal override void Frame(float dt)
    {
        var clock = Runtime.Clock;
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            try
            {
                a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : dt);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(a, "Animator", ex);
            }
        }
        if (!holes) return;
        holes = false;
        animators.RemoveAll(static a => a == null);
    }
}
