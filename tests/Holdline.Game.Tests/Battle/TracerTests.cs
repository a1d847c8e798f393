using System.Numerics;
using Holdline.Content.Weapons;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Progress;

namespace Holdline.Game.Tests.Battle;

public sealed class TracerTests
{
    // Closer to the eye than this, even a thin streak shows as a white wedge across a corner of the screen
    // (and closer than the near plane, 0.1 m, it is cut open and fills it).
    private const float Nearest = 2.5f;

    [Theory]
    [InlineData(2001)]
    [InlineData(1001)]
    [InlineData(3001)]
    [InlineData(4001)]
    public void A_tracer_never_reaches_back_past_the_camera(int weaponId)
    {
        using var host = new HeadlessHost(seed: 5);
        BattleWorld.Install();
        DataService.Instance.Level = 20;
        DataService.Instance.UnlockWeapon(weaponId);
        DataService.Instance.SelectedWeaponId = weaponId;
        PlayService.Instance.SelectedWeapon = PlayService.Instance.GetWeaponProperty(weaponId);
        BattleWorld.Open(host, BattleWorld.Row(1, 0, 0, normalHp: 600f)).StartQuiet();
        SceneObject.Find("TapToPlay")?.SetActive(false);
        var pool = PlayManager.Instance!.bulletPool!;
        var eye = PlayManager.Instance.mainCamera!.Transform;
        var finger = new Vector2(360f, 300f);
        host.PointerMove(finger);
        host.PointerDown(finger);
        var seen = 0;
        var nearest = float.MaxValue;
        for (var f = 0; f < 150; f++)
        {
            host.Step(host.FrameTime);

            // What the frame would draw: each streak from its head back along the bullet's axis.
            for (var i = 0; i < pool.ChildCount; i++)
            {
                var bullet = pool.GetChild(i);
                var growth = bullet.SceneObject.GetComponent<TracerGrowth>();
                var streak = bullet.SceneObject.GetComponent<MeshRenderer>();
                if (growth == null || streak is not { Enabled: true })
                {
                    continue;
                }

                var tail = bullet.Position - (bullet.Forward * growth.length * bullet.LocalScale.Z);
                nearest = MathF.Min(nearest, Vector3.Dot(tail - eye.Position, eye.Forward));
                seen++;
            }
        }

        host.PointerUp(finger);
        Assert.True(seen > 0, "no tracer was fired");
        Assert.True(nearest > Nearest, $"a streak reaches {nearest:F2} m from the eye");
    }
}
