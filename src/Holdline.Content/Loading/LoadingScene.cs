/*
 * Registers a builder that creates the start-up scene from code: a camera, a canvas drawn through
 * it, the artwork and the progress bar. The boot behaviour is handed only the logo and the bar,
 * and the rest takes its state from those two: FollowAlpha copies the logo's opacity to both
 * texts, LoadingPercent reads the bar's fill, and ActiveWith ties the track to the bar. The emblem
 * comes from LoadingArt, so building waits for a drawing already begun on a worker, or draws it on
 * the spot.
 */
using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Holdline.Content.Loading;

/// <summary>The start-up scene "Loading": backdrop, logo and progress bar, and the behaviour that boots the game.</summary>
public sealed class LoadingScene : IContentRegistrar
{
    public const string Name = "Loading";

    public int Order => 800;

    public void Register() => Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camObj = new SceneObject("UICamera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.ClearColor = Color.ParseHex("0B1018")!.Value;
        cam.Orthographic = true;

        var canvas = UiKit.Canvas("Canvas", 0);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 10f;
        var root = canvas.Transform;

        var backdrop = UiKit.Fill(root, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Sprite = LoadingArt.Backdrop();
        backdrop.RaycastTarget = false;

        var logo = UiKit.Image(root, "Logo", LoadingArt.Emblem(), Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(520f, 520f));
        logo.RaycastTarget = false;
        // As children of the logo the two texts move with it, but they do not take over its
        // opacity; the followers below copy that.
        var title = UiKit.Label(logo.Transform, "Title", "HOLDLINE", 150f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -130f), new Vector2(1000f, 190f), bold: true);
        var tagline = UiKit.Label(logo.Transform, "Tagline", "Hold the line.", UiKit.Heading, Palette.TextSecondary, new Vector2(0.5f, 0f), new Vector2(0f, -250f), new Vector2(900f, 80f));
        // A follower holds a single target, so the logo's object gets one for each text.
        Follow(logo.SceneObject, logo, title);
        Follow(logo.SceneObject, logo, tagline);

        // A rounded track with a faint rim, and the gold fill inside it (a filled rounded sprite would stretch its
        // corners into points as it grows). The track lies behind the fill, so it is not the fill's child: it
        // shows and hides with it.
        var track = UiKit.Image(root, "LoadingTrack", UiSprites.Panel, new Color(0f, 0f, 0f, 0.45f), new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(760f, 44f));
        track.RaycastTarget = false;
        var frame = UiKit.Fill(track.Transform, "Frame", -6f).SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(1f, 1f, 1f, 0.12f);
        frame.RaycastTarget = false;
        // Shares the track's anchor and offset, so the two are concentric: 748 by 32 inside 760 by
        // 44 leaves 6 units of track showing on each side. Resize or move both together.
        var bar = UiKit.Image(root, "LoadingBar", UiSprites.White, Palette.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(748f, 32f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        bar.SceneObject.AddComponent<ActiveWith>().partners = [track.SceneObject];
        var percent = UiKit.Label(bar.Transform, "Percent", "0%", UiKit.Small, Palette.TextSecondary, new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(300f, 50f), bold: true);
        var counter = bar.SceneObject.AddComponent<LoadingPercent>();
        counter.bar = bar;
        counter.label = percent;

        var boot = new SceneObject("Loading").AddComponent<Holdline.Game.Screens.Loading.Loading>();
        boot.logo = logo;
        boot.loadingBar = bar;
        _ = scene;
        _ = Font.DefaultBold;
    }

    private static void Follow(SceneObject host, Graphic source, Graphic target)
    {
        var f = host.AddComponent<FollowAlpha>();
        f.source = source;
        f.target = target;
    }
}
