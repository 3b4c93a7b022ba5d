using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Services.Sound;

/// <summary>Makes the button on its object click audibly through the settings' sound component.</summary>
public class UIButtonSound : Behaviour
{
    public TapSfxType _soundEffect = TapSfxType.Button;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.Clicked += Play;
    }

    private void Play() => SettingsManager.Sound?.PlaySound(_soundEffect);
}
