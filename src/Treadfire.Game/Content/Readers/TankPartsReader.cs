/*
 * Reads the head, body and team part lists through one shared ReadPart, so the three have the same
 * members and limits.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Readers;

public static class TankPartsReader
{
    public static TankPartsContent Read(ContentObject o) => new()
    {
        partsHead = [.. o.ReqList("partsHead", ReadPart)],
        partsBody = [.. o.ReqList("partsBody", ReadPart)],
        partsTeam = [.. o.ReqList("partsTeam", ReadPart)],
    };

    /// <summary>
    /// The name goes to the constructor; a part that gives nothing else gets 0 for its numbers.
    /// </summary>
    private static TankPartInfo ReadPart(ContentObject o) => new(o.ReqString("name"))
    {
        health = o.OptInt("health", 0, min: 0),
        armor = o.OptInt("armor", 0, min: 0),
        damage = o.OptFloat("damage", 0, min: 0),
        reloadDuration = o.OptFloat("reloadDuration", 0, min: 0),
        moveSpeed = o.OptFloat("moveSpeed", 0, min: 0),
        prefabObject = o.OptString("prefabObject", ""),
    };
}
