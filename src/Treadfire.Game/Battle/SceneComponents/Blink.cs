using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Switches the object's renderer on and off, half a period each, on game time.</summary>
public class Blink : Behaviour
{
    public float period = 0.5f;

    private Renderer? look;

    protected override void Start() => look = GetComponent<Renderer>();

    protected override void Update()
    {
        if (look is null || period <= 0f)
            return;
        look.Enabled = Clock.Time % period < period * 0.5f;
    }
}
