using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>A component whose colour an animation clip can drive (images, texts; other tinted things may join).</summary>
public interface IAnimatedColor
{
    Color Color { get; set; }
}

/// <summary>A component with a fill amount in [0, 1] that an animation clip can drive (filled images).</summary>
public interface IAnimatedFill
{
    float FillAmount { get; set; }
}
