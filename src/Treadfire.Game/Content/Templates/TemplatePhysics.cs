using Treadfire.Engine.Core;

namespace Treadfire.Game.Content.Templates;

// Bodies and colliders of the templates.
internal static class HeroTankPhysics
{
    public static void AddBody(GameObject body, HeroTankTemplateContent content)
    {
    }
}

internal static class BulletPhysics
{
    public static void AddBody(GameObject bullet, float size)
    {
    }
}
