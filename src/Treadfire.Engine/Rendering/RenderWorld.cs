using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// What a runtime has to draw: every active camera, light and renderer registers here while it is active, plus the
/// scene-wide look (ambient light, fog). The host reads it once per frame; nothing here draws.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    internal readonly SlotList<Camera> cameras = new();
    internal readonly SlotList<Light> lights = new();
    // Sized for a full arena (hundreds of tanks, their shots, effects and numbers) so a fight never grows them.
    internal readonly SlotList<MeshRenderer> meshRenderers = new(4096);
    internal readonly SlotList<LineRenderer> lineRenderers = new(512);
    internal readonly SlotList<TrailRenderer> trailRenderers = new(1024);
    internal readonly SlotList<ParticleSystem> particleSystems = new(2048);
    internal readonly SlotList<WorldText> worldTexts = new(1024);

    public SlotList<Camera> Cameras => cameras;
    public SlotList<Light> Lights => lights;
    public SlotList<MeshRenderer> MeshRenderers => meshRenderers;
    public SlotList<LineRenderer> LineRenderers => lineRenderers;
    public SlotList<TrailRenderer> TrailRenderers => trailRenderers;
    public SlotList<ParticleSystem> ParticleSystems => particleSystems;
    public SlotList<WorldText> WorldTexts => worldTexts;

    /// <summary>Light that reaches every surface regardless of its direction.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.50f);

    /// <summary>Colour that far surfaces fade to; alpha 0 turns fog off.</summary>
    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f, 0f);

    /// <summary>Distances from the camera where fog begins and where it is complete.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 160f;

    /// <summary>The player's low-graphics setting: hosts draw no fog, no shadows, no trails and every other particle.</summary>
    public bool LowDetail { get; set; }

    private readonly LayerLook[] layerLooks = new LayerLook[Layers.Count];

    /// <summary>The look of a layer's renderers (team colours, the hero's rim); none by default.</summary>
    public LayerLook GetLayerLook(int layer) => (uint)layer < (uint)layerLooks.Length ? layerLooks[layer] : LayerLook.None;

    public void SetLayerLook(int layer, LayerLook look)
    {
        if ((uint)layer >= (uint)layerLooks.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} outside 0..{layerLooks.Length - 1}");
        layerLooks[layer] = look;
    }

    protected internal override void Initialize()
    {
        // The simulations exist from the start, so objects created inside a system's pass never add systems mid-loop.
        Runtime.GetSystem<ParticleSimulation>();
        Runtime.GetSystem<TrailSimulation>();
        Runtime.GetSystem<Screen>();
    }

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.Enabled) continue;
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
                any ??= c;
            }
            return any;
        }
    }

    /// <summary>The brightest enabled light, or null (the host then uses a default sun).</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.Enabled && (best == null || l.Intensity > best.Intensity)) best = l;
            }
            return best;
        }
    }

    /// <summary>Fills <paramref name="result"/> with the enabled cameras in drawing order (ascending depth).</summary>
    public void GetCamerasInOrder(List<Camera> result)
    {
        result.Clear();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].Enabled) result.Add(cameras[i]);
        // Insertion sort: few cameras, stable, no allocation.
        for (int i = 1; i < result.Count; i++)
        {
            var c = result[i];
            int j = i - 1;
            while (j >= 0 && result[j].Depth > c.Depth)
            {
                result[j + 1] = result[j];
                j--;
            }
            result[j + 1] = c;
        }
    }
}
