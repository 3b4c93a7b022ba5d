using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Collections.Concurrent;

namespace Treadfire.Engine.Core;

/// <summary>
/// One running game: clock, scenes, delayed calls, routines, random numbers, the log and the engine systems,
/// and the frame loop that drives them. Tests and hosts create one and call <see cref="Tick"/> with a frame time.
/// </summary>
public sealed class Runtime
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, Fixed = 2, Late = 4, Gui = 8, Start = 16 }

    private static readonly ConcurrentDictionary<Type, Hooks> hookCache = new();

    // Lists of the frame, sized for a full arena so a fight's peaks do not grow them.
    private const int ExpectedBehaviours = 2048;

    private readonly List<Behaviour?> updateList = new(ExpectedBehaviours);
    private readonly List<Behaviour?> fixedList = new(ExpectedBehaviours);
    private readonly List<Behaviour?> lateList = new(ExpectedBehaviours / 4);
    private readonly List<Behaviour?> guiList = new();
    private bool listsDirty;
    private readonly List<Behaviour> pendingStart = new(ExpectedBehaviours / 4);
    private readonly List<Behaviour> startBatch = new(ExpectedBehaviours / 4);
    private readonly List<EngineObject> pendingDestroy = new(ExpectedBehaviours / 4);
    private readonly List<EngineObject> destroyBatch = new(ExpectedBehaviours / 4);
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private bool inFrame;

    // The runtime of the running code path (flows with the caller's execution context, so parallel tests never see
    // each other's); the game's static views read their contexts through it.
    private static readonly AsyncLocal<Runtime?> current = new();

    public Runtime(int seed = 0)
    {
        current.Value = this;
        Clock = new GameClock();
        Log = new Log(frameSource: () => Clock.FrameCount);
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Pools = new Pooling.TemplatePools(this);
    }

    public GameClock Clock { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Template pools: Instantiate of a pooled template reuses a released copy.</summary>
    public Pooling.TemplatePools Pools { get; }

    /// <summary>Exceptions thrown by component hooks and caught by the loop since start.</summary>
    public int ExceptionCount { get; private set; }

    public int BehaviourCount => updateList.Count;

    /// <summary>
    /// The runtime this code path made or ticked last (null before any): what the game's static views read.
    /// Set when a runtime is made and at every <see cref="Tick"/>, cleared by its <see cref="Shutdown"/>.
    /// </summary>
    public static Runtime? Current => current.Value;

    /// <summary>Makes this runtime the <see cref="Current"/> one (a test driving two runtimes by hand).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(current.Value, this))
            current.Value = this;
    }

    /// <summary>Told the length of each physics step in <see cref="Stopwatch"/> ticks (hosts measure step cost).</summary>
    public Action<long>? StepTimed { get; set; }

    // ---- systems -------------------------------------------------------------------------------------------------

    /// <summary>The runtime's instance of a system, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        sys.Attach(this);
        systemsByType[typeof(T)] = sys;
        int i = 0;
        while (i < systems.Count && systems[i].Order <= sys.Order) i++;
        systems.Insert(i, sys);
        sys.Initialize();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame loop --------------------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaTime"/> seconds: due physics steps (step hooks, systems, routines
    /// waiting for a step), then frame hooks, systems, delayed calls and routines, after-frame hooks, scene loading
    /// and deferred destruction.
    /// </summary>
    public void Tick(float realDeltaTime)
    {
        if (inFrame) throw new InvalidOperationException("Tick called from inside a frame");
        MakeCurrent();
        inFrame = true;
        try
        {
            Clock.BeginFrame(realDeltaTime);
            int steps = 0;
            while (Clock.StepDue(steps))
            {
                long stepStart = StepTimed != null ? Stopwatch.GetTimestamp() : 0;
                Clock.AdvanceStep();
                Clock.InFixedStep = true;
                try
                {
                    RunStarts();
                    RunList(fixedList, Hooks.Fixed);
                    float fdt = Clock.FixedDeltaTime;
                    for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 0, fdt);
                    Routines.ResumeFixed();
                }
                finally
                {
                    Clock.InFixedStep = false;
                }
                StepTimed?.Invoke(Stopwatch.GetTimestamp() - stepStart);
                steps++;
            }

            float dt = Clock.FrameDeltaTime;
            RunStarts();
            RunList(updateList, Hooks.Update);
            for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 1, dt);
            Scheduler.RunDue();
            Routines.ResumeFrame();
            RunList(lateList, Hooks.Late);
            for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 2, dt);
            Scenes.Process();
            FlushDestroy();
            CompactLists();
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>Runs frames of a fixed length; the headless harness of tests and tools.</summary>
    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Runs frames of a fixed length until at least the given real seconds have been fed in.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        RunFrames(frames, dt);
    }

    /// <summary>The immediate-mode label pass; the host calls it while drawing.</summary>
    public void DrawGui()
    {
        int n = guiList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = guiList[i];
            if (b == null) continue;
            try
            {
                b.CallGui();
            }
            catch (Exception ex)
            {
                ReportException(b, "OnGui", ex);
            }
        }
    }

    /// <summary>Destroys every scene and system; the runtime is not used afterwards.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Scenes.UnloadAll();
        FlushDestroy();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception ex)
            {
                ReportException(null, $"{s.GetType().Name}.Shutdown", ex);
            }
        }
        current.Value = null;
    }

    private void RunSystem(EngineSystem sys, int phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case 0: sys.FixedStep(dt); break;
                case 1: sys.Frame(dt); break;
                default: sys.LateFrame(dt); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(null, sys.GetType().Name, ex);
        }
    }

    private void RunList(List<Behaviour?> list, Hooks hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b.started) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.Update: b.CallUpdate(); break;
                    case Hooks.Fixed: b.CallFixedUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportException(b, hook.ToString(), ex);
            }
        }
    }

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                b.startQueued = false;
                if (b.started || !b.IsAlive || !b.running) continue;
                b.started = true;
                if ((HooksOf(b.GetType()) & Hooks.Start) != 0) b.CallStart();
            }
            startBatch.Clear();
        }
    }

    // ---- registration of behaviours -----------------------------------------------------------------------------

    internal void Register(Behaviour b)
    {
        var hooks = HooksOf(b.GetType());
        if ((hooks & Hooks.Update) != 0) b.updateSlot = Add(updateList, b);
        if ((hooks & Hooks.Fixed) != 0) b.fixedSlot = Add(fixedList, b);
        if ((hooks & Hooks.Late) != 0) b.lateSlot = Add(lateList, b);
        if ((hooks & Hooks.Gui) != 0) b.guiSlot = Add(guiList, b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        Remove(updateList, ref b.updateSlot);
        Remove(fixedList, ref b.fixedSlot);
        Remove(lateList, ref b.lateSlot);
        Remove(guiList, ref b.guiSlot);
    }

    private static int Add(List<Behaviour?> list, Behaviour b)
    {
        list.Add(b);
        return list.Count - 1;
    }

    private void Remove(List<Behaviour?> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = null;
        slot = -1;
        listsDirty = true;
    }

    private void CompactLists()
    {
        if (!listsDirty) return;
        listsDirty = false;
        Compact(updateList, static b => ref b.updateSlot);
        Compact(fixedList, static b => ref b.fixedSlot);
        Compact(lateList, static b => ref b.lateSlot);
        Compact(guiList, static b => ref b.guiSlot);
    }

    private delegate ref int SlotOf(Behaviour b);

    private static void Compact(List<Behaviour?> list, SlotOf slot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            slot(b) = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Fills the per-type caches a component's first life would fill (its hooks, contact hooks, field copier), so
    /// the first copy of a pooled template handed out in a fight does not build them then.
    /// </summary>
    internal static void PrepareType(Type type)
    {
        HooksOf(type);
        Physics.ContactHooks.Of(type);
        Pooling.FieldCopier.Prepare(type);
        TemplateCloner.PlanFor(type);
    }

    private static Hooks HooksOf(Type type) => hookCache.GetOrAdd(type, static t =>
    {
        var h = Hooks.None;
        if (Overrides(t, "Update")) h |= Hooks.Update;
        if (Overrides(t, "FixedUpdate")) h |= Hooks.Fixed;
        if (Overrides(t, "LateUpdate")) h |= Hooks.Late;
        if (Overrides(t, "OnGui")) h |= Hooks.Gui;
        if (Overrides(t, "Start")) h |= Hooks.Start;
        return h;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    // ---- errors ---------------------------------------------------------------------------------------------------

    /// <summary>Logs an exception from a hook (once per frame per component) and counts it; the loop goes on.</summary>
    internal void ReportException(Behaviour? source, string where, Exception ex)
    {
        ExceptionCount++;
        if (source != null)
        {
            if (source.lastErrorFrame == Clock.FrameCount) return;
            source.lastErrorFrame = Clock.FrameCount;
            Log.Error($"{source.GetType().Name} on \"{source.Name}\" threw in {where}: {ex.GetType().Name}: {ex.Message}");
        }
        else
        {
            Log.Error($"{where} threw: {ex.GetType().Name}: {ex.Message}");
        }
        // The stack goes to the log as an info line (the file keeps it, the terminal shows the one line above), once
        // per kind of component, hook and exception: a fault that repeats every frame would fill the log.
        if (stacksLogged.Count < MaxStacksLogged && stacksLogged.Add((source?.GetType(), where, ex.GetType())))
            Log.Info("Stack of that error: " + ex);
    }

    private const int MaxStacksLogged = 256;
    private readonly HashSet<(Type?, string, Type)> stacksLogged = new();

    // ---- creating and destroying ----------------------------------------------------------------------------------

    /// <summary>Copies a template (or any object) into the active scene, at the template's own pose.</summary>
    public GameObject Instantiate(GameObject template)
    {
        if (PoolOf(template) is { } pool) return pool.Get();
        var copy = TemplateCloner.Clone(template);
        Place(copy, null, TargetScene(null));
        return copy;
    }

    /// <summary>Copies a template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (PoolOf(template) is { } pool) return pool.Get(position, rotation, parent);
        var copy = TemplateCloner.Clone(template);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        Place(copy, parent, TargetScene(parent), keepWorld: true);
        return copy;
    }

    /// <summary>Copies a template under a parent, keeping the template's local pose.</summary>
    public GameObject Instantiate(GameObject template, Transform parent)
    {
        if (PoolOf(template) is { } pool) return pool.Get(parent);
        var copy = TemplateCloner.Clone(template);
        Place(copy, parent, TargetScene(parent));
        return copy;
    }

    /// <summary>Copies a template into a given scene (scene builders).</summary>
    public GameObject Instantiate(GameObject template, Scene scene, Vector3 position, Quaternion rotation)
    {
        if (PoolOf(template) is { } pool) return pool.Get(scene, position, rotation);
        var copy = TemplateCloner.Clone(template);
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        Place(copy, null, scene);
        return copy;
    }

    /// <summary>Copies the object carrying a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var go = component.GameObject;
        int index = IndexInTree(go, component, out var path);
        var copy = Instantiate(go, position, rotation, parent);
        var holder = path.Length == 0 ? copy : copy.Transform.Find(path)!.GameObject;
        return (T)holder.Components[index];
    }

    private static int IndexInTree(GameObject root, Component c, out string path)
    {
        path = "";
        var go = c.GameObject;
        if (go != root)
        {
            var parts = new List<string>();
            for (var t = go.Transform; t != root.Transform && t != null; t = t.Parent) parts.Insert(0, t.Name);
            path = string.Join('/', parts);
        }
        for (int i = 0; i < go.Components.Count; i++)
            if (go.Components[i] == c) return i;
        throw new InvalidOperationException("component not found on its object");
    }

    /// <summary>The pool a template's copies come from: one registered for it, or one made for a template marked to pool.</summary>
    private Pooling.TemplatePool? PoolOf(GameObject template)
    {
        if (Pools.TryGet(template, out var pool)) return pool;
        if (template.PoolCopies && template.IsTemplate) return Pools.For(template);
        // A template copied for the first time (a hero tank) makes the pools its shots and effects will use.
        if (template.IsTemplate) Pools.Discover(template);
        return null;
    }

    internal Scene TargetScene(Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        return scene ?? throw new InvalidOperationException("no scene is loaded to put the new object in");
    }

    internal void Place(GameObject copy, Transform? parent, Scene scene, bool keepWorld = false)
    {
        if (parent == null)
        {
            scene.Add(copy);
            return;
        }
        if (keepWorld)
        {
            var pos = copy.Transform.LocalPosition;
            var rot = copy.Transform.LocalRotation;
            copy.SetSceneRecursive(scene);
            parent.AttachChildRaw(copy.Transform);
            copy.Transform.Position = pos;
            copy.Transform.Rotation = rot;
        }
        else
        {
            copy.SetSceneRecursive(scene);
            parent.AttachChildRaw(copy.Transform);
        }
        copy.RefreshActive();
    }

    /// <summary>Destroys an object or a component at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject obj, float delay = 0f)
    {
        if (!obj.IsAlive) return;
        if (delay > 0f)
        {
            Scheduler.ScheduleDestroy(obj, delay);
            return;
        }
        if (obj is Transform) throw new InvalidOperationException("destroy the object, not its Transform");
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    /// <summary>
    /// Destroys at once; for tools and scene teardown, not for game code in the middle of a frame. A copy made by a
    /// template pool goes back to its pool.
    /// </summary>
    public void DestroyImmediate(EngineObject obj)
    {
        if (!obj.IsAlive) return;
        switch (obj)
        {
            case GameObject go:
                if (go.pooled is { } pc && pc.Pool.Release(pc)) break;
                // A part that left a pooled copy (a trail let go to fade, a turret thrown off) goes back to it.
                if (go.partOf is { } copy && copy.Pool.TakeBackPart(copy, go)) break;
                go.DestroyTree();
                break;
            case Transform:
                throw new InvalidOperationException("destroy the object, not its Transform");
            case Component c:
                var owner = c.GameObject;
                c.DestroyInternal();
                owner.RemoveComponentInstance(c);
                break;
        }
    }

    private void FlushDestroy()
    {
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var obj in destroyBatch) DestroyImmediate(obj);
            destroyBatch.Clear();
        }
    }
}
