/*
 * Registers what the hub needs and builds it: a lazy picture asset for each map theme, the
 * template one map page is made from, and the "Entry" scene itself. Registration must come before
 * the hub is built, because BuildHub loads the page template back by its path. BuildHub creates
 * the controls first and then hands references to them to the EntryController and the PageView,
 * which run the screen. A map's index in the theme list doubles as its picture's seed, and
 * MapPicture uses the same index to match a request to the drawing it started earlier.
 */
using System.Numerics;
using Holdline.Content.Audio;
using Holdline.Content.Battle;
using Holdline.Content.Data;
using Holdline.Content.Guide;
using Holdline.Content.Hud;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Screens.Entry;
using Holdline.Game.UiEffects;

namespace Holdline.Content.Entry;

/// <summary>
/// The "Entry" scene (the hub between battles): the level strip, one page per map with its picture, the
/// arrows, the Play button, the tutorial overlay; plus the map pictures and the page template.
/// </summary>
/// <remarks>
/// The top 200 units stay clear for the banner and the main menu's money, the bottom 320 for its weapon bar.
/// Play is anchored at the bottom centre: the tutorial's spotlight is placed by its anchored position.
/// </remarks>
public sealed class EntryScene : IContentRegistrar
{
    /// <summary>
    /// Register stores the template under this path and BuildHub loads it by the same constant, so
    /// the two can't drift apart.
    /// </summary>
    public const string PageTemplatePath = "Prefabs/UI/ScenePage";

    /// <summary>
    /// Shared by the scrolling viewport and the page template, so one page exactly fills the view's
    /// height. The matching width, 1080, is written out in the viewport, the content and the page,
    /// and has to be changed in all three.
    /// </summary>
    public const float PageHeight = 1000f;

    public int Order => 60;

    public void Register()
    {
        for (var i = 0; i < MapThemes.All.Count; i++)
        {
            var theme = MapThemes.All[i];
            // A for loop has one variable for all its turns, so a lambda capturing i would see the
            // final count when it ran later. This copy keeps each map's own index, which must
            // match the seed PrepareAll uses, or Take finds nothing prepared and draws again.
            var seed = i;
            var path = "Sprites/Maps/" + theme.SceneName;
            // A picture already registered under this path wins over the drawn one.
            if (!Assets.Exists(path))
            {
                // Take hands over the worker's sprite, waiting if it is still being drawn, or
                // draws on the spot when nothing was prepared, as in a preview scene that calls
                // BuildHub alone.
                Assets.RegisterLazy(path, () => MapPicture.Take(theme, seed));
            }
        }

        Assets.Register(new Template(PageTemplatePath, BuildPage));
        Scenes.Register("Entry", _ =>
        {
            // The map pictures, the battle music and the sound effects are drawn and rendered in the background
            // from here, while the start-up screen fades out and the hub is up.
            MapPicture.PrepareAll();
            SoundRecipes.PrepareMusic();
            SoundRecipes.PrepareEffects();
            // Kept apart from the background preparation so that the preview scenes can build the
            // same hub without starting it.
            BuildHub();
        });
    }

    /// <summary>Builds the hub into the scene being built.</summary>
    public static void BuildHub()
    {
        // The camera comes first because the canvas below is drawn through it and takes it as its
        // WorldCamera.
        var camObj = new SceneObject("UICamera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.ClearColor = new Color(0.07f, 0.09f, 0.13f);
        var canvas = UiKit.Canvas("EntryCanvas", 0);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        var root = canvas.Transform;
        var glow = UiKit.Image(root, "Glow", UiSprites.Circle, new Color(0.2f, 0.28f, 0.42f, 0.35f), new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1500f, 1500f));
        glow.RaycastTarget = false;

        // Added before the controls, since the Play button needs its OnClickPlay as a handler. The
        // fields are filled in piece by piece down to the end of the method.
        var controller = canvas.SceneObject.AddComponent<EntryController>();
        controller.sceneData = Assets.Load<SceneData>(BattleTablesRegistrar.SceneDataPath);
        controller.pageTemplate = Assets.LoadTemplate(PageTemplatePath);
        controller.mainUITemplate = Assets.LoadTemplate(MainMenu.MainMenuUi.TemplatePath);

        var strip = LevelStripArt.Build(root, new Vector2(0f, -365f));
        controller.levelList = strip.View;
        controller.toggleLevels = strip.Markers;
        controller.textLevelsOn = strip.TextOn;
        controller.textLevelsOff = strip.TextOff;

        var viewRt = UiKit.Node(root, "ScenePages", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1080f, PageHeight));
        // Alpha zero keeps this image invisible while it still gives the whole viewport a surface
        // for drags, including the margins around a card. The mask added after it clips the
        // neighbouring pages.
        var viewHit = viewRt.SceneObject.AddComponent<Image>();
        viewHit.Sprite = UiSprites.White;
        viewHit.Color = new Color(0f, 0f, 0f, 0f);
        viewRt.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewRt, ui: true).RectTransform!;
        // Anchored to the viewport's left edge and stretched over its height, with the pivot on
        // the left, so the row grows to the right only. The zero height in SizeDelta means "as
        // tall as the viewport", and the width of 1080 is a starting value that the fitter
        // replaces with the row's preferred width.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(1080f, 0f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        var scroll = viewRt.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        // Pages move sideways only, and without inertia the content doesn't coast on against the
        // page view's own scrolling.
        scroll.Vertical = false;
        scroll.Inertia = false;
        // Must exist before the arrows, which take its scroll methods as click handlers. The
        // arrows are then handed back to it.
        var pages = viewRt.SceneObject.AddComponent<PageView>();
        pages.rect = scroll;

        var last = Arrow(root, "ButtonLast", new Vector2(0f, 0.5f), new Vector2(70f, 80f), -90f, pages.ScrollToLastPage);
        var next = Arrow(root, "ButtonNext", new Vector2(1f, 0.5f), new Vector2(-70f, 80f), 90f, pages.ScrollToNextPage);
        pages.buttonLast = last;
        pages.buttonNext = next;
        controller.scenePages = pages;

        var play = UiKit.Button(root, "ButtonPlay", "PLAY", ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(560f, 170f), controller.OnClickPlay);
        play.SceneObject.AddComponent<PlayPulse>();
        // The label is looked up inside the finished button, and its larger type and spacing are
        // skipped if there is none.
        var caption = play.SceneObject.GetComponentInChildren<TextLabel>();
        if (caption != null)
        {
            caption.FontSize = 64;
            TextSpacing.Apply(caption, 8f);
        }

        controller.buttonPlay = play.SceneObject;
        GuideOverlay.Place();
    }

    /// <summary>
    /// Both arrows use one pointer sprite, turned -90 or 90 degrees. Only the "Icon" child is
    /// turned, so the button's face and its click area stay upright.
    /// </summary>
    private static SceneObject Arrow(Transform root, string name, Vector2 anchor, Vector2 position, float turn, Action click)
    {
        var button = UiKit.IconButton(root, name, HudArt.Pointer, Palette.Panel, anchor, position, 110f, click);
        var icon = button.Transform.Find("Icon");
        if (icon != null)
        {
            icon.LocalEulerAngles = new Vector3(0f, 0f, turn);
        }

        return button.SceneObject;
    }

    /// <summary>
    /// Builds one parentless page as the template's content and wires its parts into ScenePage. The
    /// lock and the "CLEARED" badge are built switched off, so a page shows neither until its
    /// object is activated.
    /// </summary>
    private static SceneObject BuildPage()
    {
        var pageRt = new SceneObject("ScenePage", null, ui: true).RectTransform!;
        pageRt.SizeDelta = new Vector2(1080f, PageHeight);
        var page = pageRt.SceneObject.AddComponent<ScenePage>();
        var card = UiKit.Panel(pageRt, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 940f), Palette.Panel);

        var frame = UiKit.Node(card, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(780f, 570f));
        var icon = frame.SceneObject.AddComponent<Image>();
        // The 720 by 520 picture fills the 780 by 570 frame exactly, at the cost of a slight
        // stretch: about 1.083 across and 1.096 down.
        icon.PreserveAspect = false;
        page.iconSprite = icon;
        var touch = frame.SceneObject.AddComponent<Button>();
        touch.TargetGraphic = icon;
        // A cleared or locked map's picture dims but stays opaque: see-through, it sank into the card's navy.
        touch.DisabledColor = new Color(0.72f, 0.72f, 0.72f, 1f);
        touch.OnClick.AddListener(page.OnClickIcon);
        page.touch = touch;

        var title = UiKit.Label(card, "Title", "MAP", 64f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(820f, 100f), bold: true);
        TextSpacing.Apply(title, 6f);
        title.SceneObject.AddComponent<Shadow>();
        page.textTitle = title;
        var tagline = UiKit.Label(card, "Hint", "Hold the line against every wave.", UiKit.Small, Palette.TextSecondary, new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(820f, 50f));
        pageRt.SceneObject.AddComponent<MapTagline>().label = tagline;

        // A child of the picture's frame, so it covers just the picture. It and the lock icon
        // ignore raycasts, which leaves the click to the button underneath.
        var lockBg = UiKit.Image(frame, "LockBg", UiSprites.White, new Color(0.03f, 0.04f, 0.07f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 570f));
        lockBg.RaycastTarget = false;
        UiKit.Image(lockBg.Transform, "Lock", UiSprites.Lock, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(150f, 150f)).RaycastTarget = false;
        page.unlockLevel = UiKit.Label(lockBg.Transform, "UnlockLevel", string.Empty, UiKit.Heading, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(740f, 80f), bold: true);
        page.unlockLevel.SceneObject.AddComponent<Shadow>();
        lockBg.SceneObject.SetActive(false);
        page.lockBg = lockBg.SceneObject;

        var pass = UiKit.Image(frame, "Pass", UiSprites.ButtonFace, Palette.Video, new Vector2(1f, 1f), new Vector2(-150f, -60f), new Vector2(260f, 84f));
        pass.RaycastTarget = false;
        pass.Transform.LocalEulerAngles = new Vector3(0f, 0f, -8f);
        UiKit.Caption(pass.Transform, "CLEARED", 36f, Color.White).RectTransform.AnchoredPosition = new Vector2(0f, 3f);
        pass.SceneObject.SetActive(false);
        page.pass = pass.SceneObject;
        return pageRt.SceneObject;
    }
}
