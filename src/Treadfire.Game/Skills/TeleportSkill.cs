using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Skills;

/// <summary>
/// Jumps the hero up to <see cref="teleportDistance"/> along the aimed direction, backing off one unit at a time
/// until the landing place is on the navigation mesh; trails drawn so far stay at the old place.
/// </summary>
public class TeleportSkill : BaseSkill
{
    public GameObject? teleportationPlaceFX;
    public GameObject? teleportationTrailFX;
    public int teleportDistance = 10;

    private readonly List<TrailRenderer> trails = new();

    public override void SkillMain(Vector3 direction)
    {
        var hero = Hero;
        var body = hero?.rigidBody;
        if (hero is null)
            return;
        var start = body?.Position ?? hero.Transform.Position;
        SpawnFor(teleportationPlaceFX, start, teleportationPlaceFX?.Transform.Rotation ?? Quaternion.Identity, 1f);
        PlaySkillSound();

        var offset = MathX.Normalized(direction) * teleportDistance;
        if (!FindDestination(start, offset, out var destination))
            return;

        MoveTrails(hero.GameObject);
        var landing = new Vector3(destination.X, 0f, destination.Z);
        if (body is not null)
            body.Position = landing;
        hero.Transform.Position = landing;
        foreach (var t in trails)
            t.Enabled = true;
        trails.Clear();
        SpawnFor(teleportationPlaceFX, landing, teleportationPlaceFX?.Transform.Rotation ?? Quaternion.Identity, 1f);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Teleport from ({start.X:0.00}, {start.Z:0.00}) to ({landing.X:0.00}, {landing.Z:0.00})"));

        var half = (landing - start) / 2f;
        if (teleportationTrailFX is not null)
        {
            var look = offset.LengthSquared() > 0f ? MathX.LookRotation(offset) : Quaternion.Identity;
            var streak = Instantiate(teleportationTrailFX, start + half, look);
            streak.Transform.LocalScale = new Vector3(1f, 1f, half.Length());
            Destroy(streak, 1f);
        }
    }

    /// <summary>The first candidate, from the full distance back one unit at a time, with the mesh within 2 units.</summary>
    public bool FindDestination(Vector3 start, Vector3 offset, out Vector3 destination)
    {
        var nav = NavigationSystem.Of(Runtime);
        for (int i = 0; i < teleportDistance; i++)
        {
            var candidate = start + MathX.ClampMagnitude(offset, teleportDistance - i);
            if (nav.SamplePosition(candidate, out var hit, 2f, NavAreas.AllAreas))
            {
                destination = hit.Position;
                return true;
            }
        }

        destination = start;
        return false;
    }

    // The trail drawn so far is left behind to fade; a fresh copy takes its place on the hero.
    private void MoveTrails(GameObject root)
    {
        root.GetComponentsInChildren(trails);
        foreach (var trail in trails)
        {
            var parent = trail.Transform.Parent;
            if (parent is null)
                continue;
            var copy = Instantiate(trail.GameObject, parent);
            copy.Name = trail.GameObject.Name;
            trail.Transform.SetParent(null);
            trail.Emitting = false;
            trail.Autodestruct = true;
        }
    }

    private void SpawnFor(GameObject? template, Vector3 at, Quaternion rotation, float life)
    {
        if (template is null)
            return;
        Destroy(Instantiate(template, at, rotation), life);
    }
}
