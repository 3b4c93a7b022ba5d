using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.Garage;

/// <summary>
/// The tank-parts screen of the garage: a list of heads and a list of bodies from the parts catalog; a part's
/// button puts it on the preview.
/// </summary>
public class TankUpgradeMenu : Behaviour
{
    public GameObject? panelHeads;
    public GameObject? panelBodies;
    public RectTransform? contentHeads;
    public RectTransform? contentBodies;
    public GameObject? prefabButtonCell;
    public TankUpgradePreview? preview;

    /// <summary>The garage's own turntable model, hidden while parts are shown in its place.</summary>
    public GameObject? hiddenWhileOpen;

    protected override void OnEnable()
    {
        Fill(contentHeads, TankPartsManager.instance?.partsHead ?? [], TypePart.head);
        Fill(contentBodies, TankPartsManager.instance?.partsBody ?? [], TypePart.body);
        ClickHeads();
        // Fetched anew at each opening, because GarageTanksScroll builds another preview object
        // when a cell is selected.
        hiddenWhileOpen = GarageTanksScroll.instance?.tankPreviewObject;
        hiddenWhileOpen?.SetActive(false);
        preview?.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        preview?.GameObject.SetActive(false);
        // GarageTanksScroll may have destroyed this model in the meantime, so it is checked before
        // being shown again.
        if (hiddenWhileOpen.Exists())
            hiddenWhileOpen!.SetActive(true);
    }

    public void ClickHeads()
    {
        panelHeads?.SetActive(true);
        panelBodies?.SetActive(false);
    }

    public void ClickBodies()
    {
        panelHeads?.SetActive(false);
        panelBodies?.SetActive(true);
    }

    public void ClickHumans()
    {
    }

    public void Close() => GameObject.SetActive(false);

    private void Fill(RectTransform? content, TankPartInfo[] parts, TypePart type)
    {
        if (content is null)
            return;
        RemoveAllChildren(content.Transform);
        var templates = HeroTanksManager.instance?.templates;
        for (int k = 0; k < parts.Length && prefabButtonCell is not null; k++)
        {
            // The list's own layout places the cells in order.
            var cell = Instantiate(prefabButtonCell, content.Transform);
            if (cell.GetComponent<ButtonTankPart>() is not { } part)
                continue;
            part.type = type;
            part.tankPreview = preview;
            part.prefabPart = templates?.Get(parts[k].prefabObject);
            if (part.textName is not null)
                part.textName.Value = parts[k].name;
        }
    }

    /// <summary>Destroys every child object of <paramref name="parent"/>.</summary>
    public void RemoveAllChildren(Transform parent)
    {
        // Walks a copy, since removing children may change the collection, and deactivates each
        // one so it is out of sight even before its destruction takes effect.
        foreach (var child in parent.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            Destroy(child.GameObject);
        }
    }
}
