using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Content.Money;

/// <summary>
/// The two coin templates: the 3D coin of the battle (a glowing gold disc that spins) and the 2D burst of
/// ten coin icons for the popup layer. Both carry a <see cref="MoneyAction"/> for coins at the root.
/// </summary>
public sealed class MoneyContent : IContentRegistrar
{
    /// <summary>Coins in a 2D burst.</summary>
    public const int BurstCoins = 10;

    public int Order => 30;

    public void Register()
    {
        Assets.Register(new Template(ResourceDefine.CoinActionPath, BuildCoin));
        Assets.Register(new Template(ResourceDefine.CoinAction2DPath, BuildBurst));
    }

    private static SceneObject BuildCoin()
    {
        var root = new SceneObject("CoinAction");
        var action = root.AddComponent<MoneyAction>();
        action.moneyType = ItemDefine.MoneyType.Coin;

        // The camera looks along +x, so the disc's faces point along x; the spin turns it about y.
        var spinner = LowPoly.Child(root.Transform, "Spinner", Vector3.Zero);
        spinner.AddComponent<Spin>();
        var disc = LowPoly.Child(spinner.Transform, "Coin", Vector3.Zero, new Vector3(0f, 0f, 90f));
        var mesh = LowPoly.Shared("coin", b => b
            .AddCylinder(Vector3.Zero, 0.32f, 0.07f, Palette.Coin, 16)
            .AddCylinder(Vector3.Zero, 0.2f, 0.09f, LowPoly.Hex("#E8A514"), 16));
        LowPoly.Draw(disc, mesh, LowPoly.Flat("CoinGlow", emission: LowPoly.Hex("#8A5A00"), fog: false));
        root.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        return root;
    }

    private static SceneObject BuildBurst()
    {
        var root = new SceneObject("CoinAction2D", null, ui: true);
        var rt = root.RectTransform!;
        rt.SizeDelta = new Vector2(100f, 100f);
        var action = root.AddComponent<MoneyAction>();
        action.moneyType = ItemDefine.MoneyType.Coin;
        for (var i = 0; i < BurstCoins; i++)
        {
            var coin = UiKit.Image(root.Transform, "Coin" + i, UiSprites.CoinIcon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
            coin.RaycastTarget = false;
        }

        return root;
    }
}
