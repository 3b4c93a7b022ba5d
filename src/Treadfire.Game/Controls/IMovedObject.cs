namespace Treadfire.Game.Controls;

/// <summary>The dragged copy of a picture (the perk screen's icon): takes the sprite, and ends the drop on release.</summary>
public interface IMovedObject
{
    void SetSprite(string? sprite);

    void DestroyObj();
}

/// <summary>The screen that owns what is dragged: only an owned selection may be picked up.</summary>
public interface IDragSelection
{
    bool CanDragSelection { get; }
}
