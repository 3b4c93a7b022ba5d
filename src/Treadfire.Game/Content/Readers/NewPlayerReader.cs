/*
 * Turns a content object into starting gold, gems, chests and selected tank ids; amounts may be 0
 * but not negative, and a listed chest needs a count of at least 1.
 */
namespace Treadfire.Game.Content.Readers;

public static class NewPlayerReader
{
    public static NewPlayerContent Read(ContentObject o) => new()
    {
        gold = o.ReqInt("gold", min: 0),
        gems = o.ReqInt("gems", min: 0),
        chests = [.. o.OptList("chests", ReadChest)],
        selectedGarageTankId = o.OptString("selectedGarageTankId", ""),
        selectedPlayTankId = o.OptString("selectedPlayTankId", ""),
    };

    private static NewPlayerChest ReadChest(ContentObject o) => new()
    {
        name = o.ReqString("name"),
        count = o.ReqInt("count", min: 1),
        level = o.ReqInt("level", min: 0),
    };
}
