/*
 * Takes the head, body and team part lists from the content set in Configure and keeps them for
 * the preview. The component claims its place in its player context in Awake and unregisters in
 * OnDestroy; the static property asks PlayerContext for it.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Content;
using Treadfire.Game.State;

namespace Treadfire.Game.Data;

/// <summary>Persistent catalog behind the garage's tank-parts preview.</summary>
public class TankPartsManager : Behaviour
{
    public static TankPartsManager? instance => PlayerContext.View<TankPartsManager>();

    public TankPartInfo[] partsHead = [];
    public TankPartInfo[] partsBody = [];
    public TankPartInfo[] partsTeam = [];

    public void Configure(ContentSet content)
    {
        partsHead = content.Parts.partsHead;
        partsBody = content.Parts.partsBody;
        partsTeam = content.Parts.partsTeam;
    }

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
    }

    protected override void OnDestroy()
    {
        PlayerContext.Of(this).Unregister(this);
    }
}
