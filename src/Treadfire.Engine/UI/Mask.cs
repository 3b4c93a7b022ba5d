using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// While enabled, everything below this element is drawn and hit only inside the element's screen rectangle
/// (nested masks intersect). The element's own graphic, if any, is drawn unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
