/*
 * Holds the head, body and team part arrays that Configure takes from the content set, and keeps
 * one instance reachable through a static field across scene loads.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Content;

namespace Treadfire.Game.Data;

/// <summary>Persistent catalog behind the garage's tank-parts preview.</summary>
public class TankPartsManager : Behaviour
{
    public static TankPartsManager? instance;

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
        // A second manager destroys its own object and leaves the registered one in place.
        if (instance.Exists() && instance != this)
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        Runtime.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // The check keeps a destroyed duplicate from clearing the live reference.
        if (instance == this)
            instance = null;
    }
}
