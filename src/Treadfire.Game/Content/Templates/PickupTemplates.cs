/*
 * Builds the objects a battle drops and hands them to the scene's drop manager. Get looks an id up
 * in the cache, then in the settings, and passes the entry with its registered kind to Build,
 * which assembles the trigger, ground glow, model and bonus component. The gun box goes through
 * the same Build from an entry made up in code, while the chest has its own builder and shares
 * only the glow. Cached results are filled in under TemplateBuildGate.Lock and then shared, so a
 * change to one reaches its later users.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Content.Kinds;
using Treadfire.Game.Content.Templates.Chests;
using Treadfire.Game.Data;
using Treadfire.Game.Pickups;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// The pick-ups of content/pickups.json as templates, the gun box, the battle chest and the drop table a battle
/// scene's <see cref="DropBonusesManager"/> gets.
/// </summary>
public sealed class PickupTemplates
{
    public const float PickupHeight = 0.6f;

    private readonly TemplateLibrary library;
    /// <summary>
    /// Keyed by entry id with ordinal comparison, so ids that differ only in case are separate
    /// templates. The gun box is kept in its own field instead.
    /// </summary>
    private readonly Dictionary<string, BaseDropBonus> bonuses = new(StringComparer.Ordinal);
    private GunBoxDropBonus? gunBox;
    private GameObject? chest;
    private WeaponInfo[]? weapons;

    public PickupTemplates(TemplateLibrary library)
    {
        this.library = library;
        // Reading Hazards builds the hazard templates, and the sound bank they need, if nothing
        // has asked for them yet.
        Effects = new PickupEffects(library.Hazards);
    }

    public PickupsContent Settings => library.Content.Pickups;

    public PickupEffects Effects { get; }

    /// <summary>The pick-up template of a drop entry by its id (the kind name unless the entry names it).</summary>
    public BaseDropBonus? Get(string id)
    {
        // The lock can be taken again by the thread that holds it, so the build inside may read
        // library.Sounds, which enters the same gate.
        lock (TemplateBuildGate.Lock)
            return GetLocked(id);
    }

    private BaseDropBonus? GetLocked(string id)
    {
        if (bonuses.TryGetValue(id, out var built))
            return built;
        // Find returns the first match, so two entries sharing an id both resolve to a template
        // built from the earlier one. A missing entry or unregistered kind gives null, which is
        // not cached, so the next call looks again.
        var entry = Settings.bonuses.Find(b => b.id == id);
        if (entry is null || !GameKinds.Pickups.TryGet(entry.kind, out var kind))
            return null;
        built = Build(entry, kind, library.Sounds, Effects);
        bonuses[id] = built;
        return built;
    }

    /// <summary>A pick-up of a kind with the default tuning, for levels and tests.</summary>
    public BaseDropBonus OfKind(string kind) =>
        Settings.bonuses.Find(b => b.kind == kind) is { } entry ? Get(entry.id)! :
        Build(new PickupContent { id = kind, kind = kind }, GameKinds.Pickups.Get(kind), library.Sounds, Effects);

    public GunBoxDropBonus GunBox
    {
        get
        {
            // The cast relies on this kind's AddBonus creating a GunBoxDropBonus.
            lock (TemplateBuildGate.Lock)
                return gunBox ??= (GunBoxDropBonus)Build(
                    new PickupContent { id = "GunBox", kind = Kinds.Pickups.GunBoxDropBonusKind.Name, duration = 0f },
                    GameKinds.Pickups.Get(Kinds.Pickups.GunBoxDropBonusKind.Name), library.Sounds, Effects);
        }
    }

    public GameObject Chest { get { lock (TemplateBuildGate.Lock) return chest ??= BuildChest(Settings, library.Sounds, Effects.GoldPile); } }

    /// <summary>The gun boxes' guns: those the file lists, or every gun of the gun list equally likely.</summary>
    public WeaponInfo[] DropWeapons { get { lock (TemplateBuildGate.Lock) return weapons ??= BuildWeapons(); } }

    private WeaponInfo[] BuildWeapons()
    {
        var list = Settings.dropWeapons.Count > 0
            ? Settings.dropWeapons.Select(w => (w.gun, w.weight))
            : library.GunIds.Select(id => (gun: id, weight: 1));
        var result = new List<WeaponInfo>();
        foreach (var (id, weight) in list)
        {
            // An id without a gun template, or a template without a BaseGun, is left out together
            // with its weight, so the array can be shorter than the list or even empty. With
            // weights 3, 1 and 1 and the first id unknown, two rows of weight 1 remain.
            var gun = library.GetGun(id)?.GetComponent<BaseGun>();
            if (gun is not null)
                result.Add(new WeaponInfo { gun = gun, weight = weight });
        }

        return [.. result];
    }

    /// <summary>Fills a battle scene's manager with the drop table, the gun box and the chest.</summary>
    public void ConfigureManager(DropBonusesManager manager)
    {
        var s = Settings;
        manager.percentageDropBonus = s.percentageDropBonus;
        manager.weightDropBonuses = s.weightDropBonuses;
        manager.weightDropWeapons = s.weightDropWeapons;
        // The array is new for each manager but its rows point at the shared templates. The weight
        // comes from the row itself, the template from a lookup by id.
        manager.dropBonuses = [.. s.bonuses.Select(b => new BonusInfo { weight = b.weight, bonus = Get(b.id) })];
        manager.gunBoxPrefab = GunBox;
        // This is the one cached array, not a fresh one, so writing to its elements would affect
        // other scenes too.
        manager.dropWeapons = DropWeapons;
        manager.chestInGamePrefab = Chest;
    }

    /// <summary>
    /// Caches nothing itself: Get and GunBox keep the result, whereas OfKind returns a new template
    /// on each call when no entry has the kind.
    /// </summary>
    public static BaseDropBonus Build(PickupContent entry, PickupKind kind, SoundBank sounds, PickupEffects effects)
    {
        var root = new GameObject(entry.id) { Layer = Layers.Pickups, PoolCopies = true, PoolPrewarm = PoolSizes.Pickups };
        root.Transform.Position = new Vector3(0f, PickupHeight, 0f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1.1f;
        trigger.IsTrigger = true;

        var glow = new GameObject("Glow");
        glow.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Cancels the root's height: 0.02 - 0.6 = -0.58 locally, which is 0.02 above the ground
        // while the root stands at PickupHeight.
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f - PickupHeight, 0f);
        glow.Transform.LocalScale = new Vector3(2.2f, 1f, 2.2f);
        Glow(glow, entry.id, kind.Color);

        // The model is a child of its own so that Bob acts on it alone, leaving the trigger and
        // the glow where they are.
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var b = new MeshBuilder();
        kind.Model(b);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(entry.id);
        r.Material = new Material(entry.id, Color.White) { Shader = Shaders.Unlit };
        model.AddComponent<Bob>();

        var bonus = kind.AddBonus(root);
        bonus.duration = entry.duration;
        bonus.pickUpSound = sounds.Get(SoundBank.PickUp);
        bonus.iconColor = kind.Color;
        bonus.iconLabel = kind.Label;
        // Taken from the kind, not the id, so entries of one kind share an icon.
        bonus.icon = Icons.IconKeys.Pickup(entry.kind);
        // Runs last, so a kind can override the shared values set above; kinds without extra
        // tuning leave it null.
        kind.Configure?.Invoke(bonus, entry, effects);
        return bonus;
    }

    // A pulsing ring on the ground with a faint disc inside, in the pick-up's colour.
    private static void Glow(GameObject glow, string name, Color color)
    {
        var ring = glow.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Plane);
        ring.Material = new Material(name + "Glow", color.WithAlpha(0.9f)) { Shader = Shaders.Ring, Blend = BlendMode.Additive, DoubleSided = true };
        ring.Material.SetFloat("_Radius", 0.5f);
        ring.Material.SetFloat("_Width", 0.1f);
        glow.AddComponent<Pulse>().amount = 0.12f;
        var disc = new GameObject("Disc");
        disc.Transform.SetParent(glow.Transform, worldPositionStays: false);
        // Scales multiply down the tree: the 0.5 radius becomes 0.5 * 0.9 * 2.2 = 0.99 under a
        // pick-up and 0.5 * 0.9 * 3 = 1.35 under the chest.
        disc.Transform.LocalScale = new Vector3(0.9f, 1f, 0.9f);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 0.01f, 24).Build("PickupDisc");
        discRenderer.Material = new Material(name + "Disc", color.WithAlpha(0.28f)) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent, DoubleSided = true };
    }

    private static GameObject BuildChest(PickupsContent s, SoundBank sounds, GameObject goldPile)
    {
        var root = new GameObject("ChestInGame") { Layer = Layers.Pickups, PoolCopies = true, PoolPrewarm = PoolSizes.Pickups };
        // The battle chest is the Drop kind's model.
        var model = ChestModels.Build(TypeChest.Drop);
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = model.Body;
        body.Material = new Material("Chest", Color.White);

        var lid = new GameObject("Lid");
        lid.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Placing the lid's origin on the hinge makes a plain local rotation swing it open there.
        lid.Transform.LocalPosition = model.Hinge;
        var lr = lid.AddComponent<MeshRenderer>();
        lr.Mesh = model.Lid;
        lr.Material = body.Material;

        var glow = new GameObject("Glow");
        glow.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Unlike a pick-up, the chest's root stands at ground level, so no height has to be taken
        // off.
        glow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        glow.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        Glow(glow, "Chest", new Color(1f, 0.8f, 0.2f));

        // The tween finds its target by the name "Lid", so renaming that child would leave the lid
        // shut.
        var clip = new AnimationClip("ChestOpen").Tween("Lid", AnimatedProperty.LocalRotation, Vector3.Zero, new Vector3(ChestModels.OpenLidDegrees, 0f, 0f), 0.5f, Ease.Out);
        var controller = new AnimatorController("Chest");
        controller.AddParameter(ChestInGame.OpenTrigger, AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        controller.AddState("Open", clip);
        // This is the only transition, so an opened chest does not return to Idle through the
        // controller.
        controller.AddTransition("Idle", "Open", null, new AnimatorCondition(ChestInGame.OpenTrigger, AnimatorConditionMode.If));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 1.5f, 1.6f);
        // Half the box's height of 1.5, so the trigger spans 0 to 1.5 above the root.
        trigger.Center = new Vector3(0f, 0.75f, 0f);
        trigger.IsTrigger = true;

        var c = root.AddComponent<ChestInGame>();
        c.animatorChest = animator;
        c.goldPilePrefab = goldPile;
        c.dropSound = sounds.Get(SoundBank.ChestDrop);
        c.idleDuration = s.chestIdleDuration;
        c.destroyAfterOpenDuration = s.chestDestroyAfterOpenDuration;
        return root;
    }
}
