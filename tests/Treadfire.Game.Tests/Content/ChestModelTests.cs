/*
 * Checks the chest models that ChestModels builds per TypeChest and the battle pick-up made from
 * the Drop model. The geometry tests fix a shared convention: the body stands on y = 0, the front
 * faces negative Z, and the lid's mesh has its origin at the hinge. The battle tests depend on
 * that convention, because the lid is a child placed at the hinge and turned around its own origin
 * when ChestInGame opens.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates.Chests;
using Treadfire.Game.Data;
using Treadfire.Game.Pickups;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Content;

public class ChestModelTests
{
    /// <summary>
    /// Unknown is left out because it is no real chest and needs no model. Other values added to
    /// the enum are picked up by the tests here without further changes.
    /// </summary>
    private static TypeChest[] AllKinds => Enum.GetValues<TypeChest>().Where(k => k != TypeChest.Unknown).ToArray();

    public static TheoryData<TypeChest> Kinds() => new(AllKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_chest_kind_has_a_closed_model_whose_lid_sits_on_its_body(TypeChest kind)
    {
        Assert.True(ChestModels.Has(kind), $"no chest model registered for {kind}");
        var model = ChestModels.Build(kind);

        Assert.Equal(kind, model.Kind);
        // Twelve triangles make a plain closed box: six faces of two triangles each.
        Assert.True(model.Body.TriangleCount >= 12 && model.Lid.TriangleCount >= 12, $"{kind}: {model.Body.TriangleCount} / {model.Lid.TriangleCount} triangles");
        Assert.InRange(model.Body.BoundsMin.Y, -0.01f, 0.01f);
        // The hinge is on the body's back top edge and the lid reaches forward from it over the body.
        Assert.InRange(model.Hinge.Y, model.Body.BoundsMax.Y - 0.12f, model.Body.BoundsMax.Y + 0.01f);
        Assert.InRange(model.Hinge.Z, model.Body.BoundsMax.Z - 0.1f, model.Body.BoundsMax.Z + 0.01f);
        // Lid bounds are measured from the hinge, so a lowest point near 0 means that the closed
        // lid rests at hinge height.
        Assert.InRange(model.Lid.BoundsMin.Y, -0.01f, 0.01f);
        Assert.InRange(model.Lid.BoundsMax.Z, 0f, 0.06f);
        float depth = model.Body.BoundsSize.Z;
        // The lid reaches towards negative Z, hence the minus sign. For a body 1 deep, it must
        // reach between 0.75 and 1.1 forward.
        Assert.InRange(-model.Lid.BoundsMin.Z, depth * 0.75f, depth + 0.1f);
        Assert.InRange(model.Height, 0.6f, 1.4f);
    }

    [Fact]
    public void Every_chest_kind_of_the_catalog_has_a_model()
    {
        var content = ContentLoader.Load().Content!;
        Assert.NotEmpty(content.Chests);
        foreach (var chest in content.Chests)
            Assert.True(ChestModels.Has(chest.typeChest), $"chest \"{chest.typeChest}\" of content/chests.json has no model");
    }

    [Fact]
    public void The_kinds_are_told_apart_by_their_shape()
    {
        // Colours left out: two kinds that differed only in paint would be the same chest to a colour-blind player.
        var shapes = AllKinds.ToDictionary(k => k, k => Shape(ChestModels.Build(k)));
        foreach (var (a, sa) in shapes)
        {
            foreach (var (b, sb) in shapes)
            {
                // Comparing only when a < b takes each pair once and skips a kind against itself,
                // which would always match.
                if (a < b) Assert.False(sa == sb, $"{a} and {b} have the same shape");
            }
        }
    }

    /// <summary>
    /// Sums up a model as triangle counts and sizes rounded to tenths, so tiny differences do not
    /// count as another shape: widths of 0.84 and 0.81 both give 8, while 0.86 gives 9.
    /// </summary>
    private static string Shape(ChestModel m)
    {
        static string Of(Mesh mesh) => $"{mesh.TriangleCount}:{Round(mesh.BoundsSize)}";
        static string Round(Vector3 v) => $"{MathF.Round(v.X * 10f)},{MathF.Round(v.Y * 10f)},{MathF.Round(v.Z * 10f)}";
        return Of(m.Body) + "|" + Of(m.Lid);
    }

    [Fact]
    public void The_battle_chest_is_the_drop_kinds_model_with_its_lid_on_the_hinge()
    {
        var template = Arena.Templates.Pickups.Chest;
        var drop = ChestModels.Build(TypeChest.Drop);
        var body = template.GetComponent<MeshRenderer>()!;
        var lid = template.Transform.Find("Lid")!;

        Assert.NotNull(template.GetComponent<ChestInGame>());
        Assert.Equal(drop.Body.Vertices, body.Mesh!.Vertices);
        Assert.Equal(drop.Lid.Vertices, lid.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
        Assert.Equal(drop.Hinge, lid.LocalPosition);
    }

    [Fact]
    public void The_battle_chest_opens_its_lid_up_and_back_over_its_hinge()
    {
        using var arena = new Arena();
        var chest = arena.Runtime.Instantiate(Arena.Templates.Pickups.Chest, Vector3.Zero, Quaternion.Identity);
        var lid = chest.Transform.Find("Lid")!;
        float depth = -lid.GameObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMin.Z;
        // This is a world position, so it must be taken before Open turns the lid.
        var closedFront = lid.TransformPoint(new Vector3(0f, 0f, -depth));

        chest.GetComponent<ChestInGame>()!.Open();
        // The lid moves over time, so the arena has to run before the open pose can be measured.
        arena.Run(0.6f);

        var hinge = lid.Position;
        var openFront = lid.TransformPoint(new Vector3(0f, 0f, -depth));
        Assert.True(closedFront.Z < hinge.Z - depth * 0.9f, $"closed, the lid reaches forward: {closedFront} from the hinge {hinge}");
        // For a lid turned about its hinge, a height above 0.8 of its depth allows at most about
        // 37 degrees past upright, while the next check demands that it goes past upright at all.
        Assert.True(openFront.Y > hinge.Y + depth * 0.8f, $"opened, the lid's front edge stands above the hinge: {openFront} from {hinge}");
        Assert.True(openFront.Z > hinge.Z, $"opened, the lid leans back past the hinge: {openFront} from {hinge}");
    }
}
