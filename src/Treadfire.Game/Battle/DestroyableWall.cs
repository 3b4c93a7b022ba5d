using Treadfire.Engine.Rendering;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Battle;

/// <summary>A wall that looks more broken below 75, 50 and 25 % of its starting health, and vanishes at 0.</summary>
public class DestroyableWall : BaseTank
{
    public int health1;
    public int health2;
    public int health3;

    /// <summary>Renderer whose mesh shows the damage.</summary>
    public MeshRenderer? mf;

    /// <summary>Damaged looks: below 75 %, below 50 %, below 25 %.</summary>
    public Mesh?[] meshes = new Mesh?[3];

    protected override void Start()
    {
        health1 = (int)(currentHealth * 0.75);
        health2 = (int)(currentHealth * 0.5);
        health3 = (int)(currentHealth * 0.25);
    }

    public override void TakeDamage(int damage, BaseBullet? bullet)
    {
        base.TakeDamage(damage, null);
        int h = currentHealth;
        if (h < health3)
            ShowMesh(2);
        else if (h < health2)
            ShowMesh(1);
        else if (h < health1)
            ShowMesh(0);
    }

    private void ShowMesh(int index)
    {
        if (mf is not null && index < meshes.Length && meshes[index] is { } mesh)
            mf.Mesh = mesh;
    }

    public override void Dead() => Destroy(GameObject);
}
