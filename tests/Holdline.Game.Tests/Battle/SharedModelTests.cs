using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Battle;

public sealed class SharedModelTests
{
    public static TheoryData<string> SpawnedOverAndOver() =>
    [
        "Prefabs/Bullet/Normal",
        "Prefabs/Bullet/Shot",
        "Prefabs/Bullet/Mini",
        "Prefabs/Bullet/Grenade",
        "Prefabs/Bullet/RPG",
        "Prefabs/Bullet/FragGrenade",
        ResourceDefine.CoinActionPath,
    ];

    // Bullets, grenades and coins are made many times a battle: each copy must draw the same mesh objects,
    // or every copy is one more upload and one more draw call instead of one more instance.
    [Theory]
    [MemberData(nameof(SpawnedOverAndOver))]
    public void Every_copy_of_a_template_draws_the_same_meshes(string path)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        var template = Assets.LoadTemplate(path);
        Assert.NotNull(template);

        var first = Meshes(SceneObject.Instantiate(template!));
        var second = Meshes(SceneObject.Instantiate(template!));
        Assert.NotEmpty(first);
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i], second[i]);
        }
    }

    // A map's props are placed by the dozen with a running number for variety; two mesh objects with the same
    // geometry mean the number leaked into a cache key and the copies are drawn one by one.
    [Theory]
    [MemberData(nameof(BattleContentTests.Maps), MemberType = typeof(BattleContentTests))]
    public void A_battle_map_holds_no_two_meshes_with_the_same_geometry(string scene)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        host.LoadScene(scene);

        var meshes = RenderRegistry.MeshRenderers.Where(r => r.Mesh != null).Select(r => r.Mesh!).Distinct().ToList();
        Assert.True(meshes.Count > 10);
        var twins = meshes.GroupBy(Fingerprint).Where(g => g.Count() > 1).Select(g => $"{g.First().Name} x{g.Count()}").ToList();
        Assert.Empty(twins);
    }

    private static string Fingerprint(Mesh m) =>
        string.Join(';', m.Vertices.Select(v => $"{v.X:F4},{v.Y:F4},{v.Z:F4}")) + "|" + string.Join(',', m.Indices) + "|" + string.Join(',', m.Colors.Select(c => c.ToString()));

    private static List<Mesh> Meshes(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).ToList();
}
