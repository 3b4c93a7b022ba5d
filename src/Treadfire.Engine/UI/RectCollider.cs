using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>Told when a rectangle that looks for overlaps starts or stops overlapping another one.</summary>
public interface IRectOverlapHandler
{
    void OnRectOverlapEnter(RectCollider other);

    void OnRectOverlapExit(RectCollider other);
}

/// <summary>
/// Makes an element's screen rectangle take part in 2-D overlap tests (a dragged icon against drop slots). Every
/// frame, each collider with <see cref="DetectsOverlaps"/> is tested against all other active colliders; when a pair
/// starts or stops overlapping, the <see cref="IRectOverlapHandler"/> components of both objects are told (a pair of
/// two detectors is reported once to each side). Colliders under a mask count only inside the mask.
/// </summary>
public sealed class RectCollider : Behaviour
{
    internal UiRect screenBounds;
    internal bool onScreen;
    internal List<RectCollider>? overlapping;

    /// <summary>This rectangle moves about and looks for the others (the others only wait to be found).</summary>
    public bool DetectsOverlaps { get; set; }

    /// <summary>The screen rectangle used in the last test.</summary>
    public UiRect ScreenBounds => screenBounds;

    /// <summary>What a detector overlaps now, in the order the overlaps began.</summary>
    public IReadOnlyList<RectCollider> Overlapping => (IReadOnlyList<RectCollider>?)overlapping ?? Array.Empty<RectCollider>();

    protected override void OnEnable() => Runtime.Ui().activeColliders++;

    protected override void OnDisable()
    {
        if (GameObject.Runtime is { } rt) rt.Ui().activeColliders--;
    }

    protected internal override void OnCloned() => overlapping = null;
}
