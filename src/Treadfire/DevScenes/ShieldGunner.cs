using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Hud.Effects;

namespace Treadfire.DevScenes;

/// <summary>
/// Throws shells at a shield field from around it, one every tenth of a second; where a shell reaches the field it
/// lights the field's hexagon flash and is gone.
/// </summary>
public sealed class ShieldGunner : Behaviour
{
    private const int Shells = 6;
    private const float From = 9f;
    private const float Speed = 30f;

    public DefenseHexesFXGenerator? field;
    public Mesh? shell;

    private readonly Transform?[] flying = new Transform?[Shells];
    private readonly Vector3[] heading = new Vector3[Shells];
    private readonly Material look = new("Shell", new Color(1f, 0.85f, 0.4f)) { Shader = Shaders.Unlit };
    private float next;
    private int shot;

    public int Flashes { get; private set; }

    protected override void Update()
    {
        if (field is null || !field.GameObject.Exists()) return;
        var centre = field.Transform.Position + new Vector3(0f, 1f, 0f);
        next -= Clock.DeltaTime;
        if (next <= 0f)
        {
            next += 0.1f;
            Fire(centre);
        }

        for (int i = 0; i < Shells; i++)
        {
            var s = flying[i];
            if (s is null) continue;
            s.Position += heading[i] * (Speed * Clock.DeltaTime);
            if (Vector3.Distance(s.Position, centre) > DefenseHexesFXGenerator.Reach + 0.3f) continue;
            field.Flash(s.Position);
            Flashes++;
            Destroy(s.GameObject);
            flying[i] = null;
        }
    }

    private void Fire(Vector3 centre)
    {
        int slot = shot % Shells;
        if (flying[slot] is { } old) Destroy(old.GameObject);
        // Spread round the field, golden-angle steps, a little above and below its middle.
        float a = shot * 137.5f * MathX.Deg2Rad;
        var from = centre + new Vector3(MathF.Sin(a) * From, (shot % 3 - 1) * 0.6f, MathF.Cos(a) * From);
        shot++;
        var go = new GameObject("Shell");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = shell;
        r.Material = look;
        GameObject.Scene!.Add(go);
        go.Transform.Position = from;
        flying[slot] = go.Transform;
        heading[slot] = Vector3.Normalize(centre - from);
    }
}
