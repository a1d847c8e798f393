/*
 * Registers a template that builds the whole persistent menu in code, and creates the menu from it
 * through Place. Build makes a root with its own camera, a canvas and one controller, then passes
 * the canvas and the controller to one builder per area. The builders store the widgets the
 * controller needs in its fields and connect clicks and toggles to its methods. The animator's
 * clips find their objects by path, so the names of the nodes they move must not change alone. The
 * battle controls, the settings and the earnings panel are built inactive.
 */
using System.Globalization;
using System.Numerics;
using Holdline.Content.Icons;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Screens.Earn;
using Holdline.Game.Screens.MainMenu;
using Holdline.Game.Screens.Settings;

namespace Holdline.Content.MainMenu;

/// <summary>
/// The persistent main menu template and its placement. Out of battle: the money frame top right, the
/// settings button and the offline-earnings widget top left, the class bar along the bottom. In battle the
/// money frame moves to the left under the HUD's progress bar, and the magazine counter, the infinite-weapon and the
/// grenade buttons stand on the right above the class bar.
/// </summary>
/// <remarks>
/// The top 180 units stay clear for the banner strip; the class bar takes the bottom 240 units, so screens
/// below the menu keep their own controls above it. The canvas is a camera canvas set up like the popup
/// layer (camera at the origin, plane 10 units away), so coin bursts on the popup layer fly to the
/// counter's world position directly.
/// </remarks>
public sealed class MainMenuUi : IContentRegistrar
{
    /// <summary>
    /// Register files the template under this path and Place loads it by the same one.
    /// </summary>
    public const string TemplatePath = "Prefabs/UI/MainCanvas";

    /// <summary>Below the popup layer's camera (10), above the scene cameras.</summary>
    public const float CameraDepth = 9f;

    /// <summary>
    /// The canvas object is put on this layer and the menu camera's mask is the single bit 1
    /// &lt;&lt; 5, or 32, so that camera draws nothing from other layers.
    /// </summary>
    public const int UiLayer = 5;

    /// <summary>How far the class bar slides down when it is put away.</summary>
    public const float BottomTravel = 420f;

    /// <summary>
    /// The fight's side column at the right edge: its centre's height and its own height, with the minigun
    /// button at its top and the grenade button at its bottom, each centred this far in (reference units).
    /// Tall enough that the minigun's caption clears the grenade's video badge and ready ring under it.
    /// </summary>
    public const float SideCentreY = 700f;

    /// <summary>
    /// Half of it lies on each side of SideCentreY, so the column runs from 700 - 240 = 460 up to
    /// 700 + 240 = 940.
    /// </summary>
    public const float SideHeight = 480f;

    /// <summary>
    /// Measured from the column's end to the centre of the button there; a 180-unit button
    /// therefore starts 10 units inside the column.
    /// </summary>
    public const float SideButtonInset = 100f;

    /// <summary>The heights of the minigun's and the grenade's centres from the screen's foot (the hints point there).</summary>
    public const float MinigunCentreY = SideCentreY + (SideHeight / 2f) - SideButtonInset;

    /// <summary>
    /// Comes to 700 - 240 + 100 = 560, against 700 + 240 - 100 = 840 for the minigun. The centres
    /// lie 280 units apart, which leaves 100 units between the two 180-unit faces for the caption,
    /// badge and ring.
    /// </summary>
    public const float GrenadeCentreY = SideCentreY - (SideHeight / 2f) + SideButtonInset;

    public int Order => 210;

    /// <summary>Creates the menu unless a live one exists; it then survives every scene load.</summary>
    public static MainUIController Place()
    {
        // Nothing in this class assigns Instance, so finding the existing menu depends on the
        // controller having set it. While that menu lives, repeated calls return the same one.
        if (MainUIController.Instance.Alive())
        {
            return MainUIController.Instance;
        }

        // Needs Register to have run first, since the loaded template is taken as not null. The
        // controller is looked up on the copy's root, which is where Build adds it, not on the
        // canvas.
        var obj = SceneObject.Instantiate(Assets.LoadTemplate(TemplatePath)!);
        return obj.GetComponent<MainUIController>()!;
    }

    public void Register() => Assets.Register(new Template(TemplatePath, Build));

    private static SceneObject Build()
    {
        var root = new SceneObject("MainUI");
        var cameraObject = new SceneObject("UICamera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        // Clearing depth alone keeps the picture that the cameras below have drawn, so the menu
        // lies over the running scene.
        camera.Clear = CameraClear.DepthOnly;
        camera.CullingMask = 1 << UiLayer;
        camera.Depth = CameraDepth;
        // This name is the first step of the clip paths in MainController, which are counted from
        // the root that holds the animator. Renaming it, or putting a node in between, would leave
        // the clips without their objects.
        var canvasObject = new SceneObject("MainCanvas", root.Transform, ui: true) { Layer = UiLayer };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        canvas.SortOrder = 50;
        // Positions and sizes in the builders are in units of this portrait reference. A match of
        // 0.5 weighs width and height evenly when the screen has another shape.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;

        // Must exist before the builders run, because they fill its fields and take its methods as
        // listeners.
        var ui = root.AddComponent<MainUIController>();
        ui.uiCamera = camera;
        var top = canvasObject.Transform;

        // The order of these calls is also the drawing order, as later siblings lie over earlier
        // ones. The settings and earnings panels come last so that their veils cover the class
        // bar, the battle buttons and the money frame.
        BuildBottom(top, ui);
        BuildBattle(top, ui);
        BuildMoney(top, ui);
        BuildEarnWidget(top, ui);
        ui.bagCtrl = Bag.BagPanel.Build(top);
        BuildSettings(top, ui);
        BuildEarnPanel(top, ui);

        ui.mainAnimation = root.AddComponent<Animator>();
        ui.mainAnimation.Controller = MainController();
        return root;
    }

    /// <summary>
    /// Makes two layers that can play at the same time: the base layer slides the class bar in and
    /// out over 0.3 seconds, and the second one pops the side buttons. The two slide clips are
    /// mirror images and end exactly where the other begins.
    /// </summary>
    private static AnimatorController MainController()
    {
        var controller = new AnimatorController("MainUI");
        var layer = controller.BaseLayer;
        // The clips move Slide and not Bottom: Slide fills its parent, so zero is its place at
        // rest wherever Bottom stands. The bar's top edge is 130 + 105 = 235 units up, and 420
        // units down takes it to -185, wholly off the screen.
        var hidden = new Vector3(0f, -BottomTravel, 0f);
        layer.AddState("ToggleUp", new AnimationClip("ToggleUp", 0.3f).Position("MainCanvas/Bottom/Slide", Interpolation.Smooth, (0f, hidden), (0.3f, Vector3.Zero)));
        layer.AddState("ToggleDown", new AnimationClip("ToggleDown", 0.3f).Position("MainCanvas/Bottom/Slide", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, hidden)));

        // The side buttons' pop has a layer of its own: a tap to play straight after the battle opens would
        // otherwise cut the class bar's rise short and leave it half hidden for the whole fight.
        var battle = controller.AddLayer("Battle");
        // Has no clip, so the layer can rest here without touching the column's scale.
        battle.AddState("Still");
        // Grows from a fifth of full size to 1.12 at 0.22 seconds and settles at 1. The last key
        // has to be full size, since the buttons keep the scale the clip ends on.
        battle.AddState("Play", new AnimationClip("Play", 0.35f)
            .Scale("MainCanvas/Battle/Side", Interpolation.Smooth, (0f, new Vector3(0.2f, 0.2f, 1f)), (0.22f, new Vector3(1.12f, 1.12f, 1f)), (0.35f, Vector3.One)));
        return controller;
    }

    private static void BuildBottom(Transform top, MainUIController ui)
    {
        // The width is exactly what the toggles need: centres at -344, 0 and 344 with faces 328
        // wide leave 16 units between neighbours, and 2 × 344 + 328 = 1016. Another class would
        // need new offsets and widths.
        var bottom = UiKit.Node(top, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1016f, 210f));
        var slide = UiKit.Fill(bottom, "Slide");
        // Shared by the three toggles so that choosing one class releases the one chosen before.
        var group = slide.SceneObject.AddComponent<ToggleGroup>();
        // An unlock level of 0 builds no lock, so the null that comes back for it is dropped.
        var pistol = ClassToggle(slide, "TogglePistol", "PISTOLS", -344f, group, out ui.pistolIcon, out _, 0, 2001);
        // The unlock level is read when the template is built. A configured level of 0 would leave
        // the lock field null here too, so users of that field must allow for it.
        var rifle = ClassToggle(slide, "ToggleRifle", "RIFLES", 0f, group, out ui.rifleIcon, out ui.rifleLock, GameConfig.Instance.RifleUnlockLevel, 1001);
        var shotgun = ClassToggle(slide, "ToggleShotgun", "SHOTGUNS", 344f, group, out ui.shotgunIcon, out ui.shotgunLock, GameConfig.Instance.ShotgunUnlockLevel, 3001);
        // Pistols show as chosen from the start without a callback; the controller hears only of
        // later changes.
        pistol.SetIsOnWithoutNotify(true);
        pistol.OnValueChanged.AddListener(ui.OnTogglePistol);
        rifle.OnValueChanged.AddListener(ui.OnToggleRifle);
        shotgun.OnValueChanged.AddListener(ui.OnToggleShotgun);
        ui.toggleRifle = rifle;
        ui.toggleShotgun = shotgun;
    }

    /// <summary>
    /// Stacks panels of shrinking size so that each lets a rim of the one beneath show: 3 units on
    /// the plain face (328 against 322) and 6 on the chosen one (328 against 316). Icon, caption
    /// and lock are created after the highlight, so it does not cover them. The lock mark comes
    /// back null if unlockLevel is 0 or less, otherwise as an inactive object.
    /// </summary>
    private static Toggle ClassToggle(Transform parent, string name, string caption, float x, ToggleGroup group, out Image? icon, out SceneObject? lockMark, int unlockLevel, int firstWeapon)
    {
        var face = UiKit.Image(parent, name, UiSprites.Panel, Palette.PanelBorder, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(328f, 210f));
        // The decorative layers ignore the pointer and leave hits to the face, which carries the
        // toggle.
        UiKit.Image(face.Transform, "Fill", UiSprites.Panel, Palette.PanelDeep, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(322f, 204f)).RaycastTarget = false;
        var on = UiKit.Image(face.Transform, "On", UiSprites.Panel, Palette.Primary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(328f, 210f));
        on.RaycastTarget = false;
        UiKit.Image(on.Transform, "Inner", UiSprites.Panel, Palette.PanelSolid, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(316f, 198f)).RaycastTarget = false;
        var toggle = face.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        // The toggle switches this object with its state, and the inner panel goes with it as its
        // child.
        toggle.OnLook = on.SceneObject;
        toggle.Group = group;

        // Until a weapon of the class is chosen the toggle shows the class's first weapon.
        icon = UiKit.Image(face.Transform, "Icon", WeaponData.GetIcon(firstWeapon), Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(256f, 128f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiKit.Label(face.Transform, "Caption", caption, UiKit.Small, Palette.TextSecondary, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 40f), bold: true).RaycastTarget = false;

        lockMark = null;
        if (unlockLevel > 0)
        {
            // Placed at the icon's own offset and created after it, so when shown it lies across
            // the weapon picture.
            var mark = UiKit.Node(face.Transform, "Lock", new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(300f, 130f));
            UiKit.Image(mark, "LockIcon", UiSprites.Lock, Palette.Disabled, new Vector2(0.5f, 0.5f), new Vector2(-50f, 0f), new Vector2(70f, 80f)).RaycastTarget = false;
            UiKit.Label(mark, "LockLevel", "LV " + unlockLevel.ToString(CultureInfo.InvariantCulture), UiKit.Body, Palette.Disabled, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(120f, 50f), bold: true);
            lockMark = mark.SceneObject;
            mark.SceneObject.SetActive(false);
        }

        return toggle;
    }

    /// <summary>
    /// Creates the side column with the two weapon buttons and the magazine panel beside it. The
    /// Battle node itself stays active; the two buttons and the panel each start hidden and are
    /// handed to the controller as separate objects, so they can be shown one by one.
    /// </summary>
    private static void BuildBattle(Transform top, MainUIController ui)
    {
        var battle = UiKit.Fill(top, "Battle");
        // The Play clip scales this node by its path, so both buttons grow together about the
        // column's centre. The caption, badge and ring of each button are its children and scale
        // with it.
        var side = UiKit.Node(battle, "Side", new Vector2(1f, 0f), new Vector2(-128f, SideCentreY), new Vector2(200f, SideHeight));

        // Anchored to the column's top, as the grenade is to its foot, both moved inwards by
        // SideButtonInset. This has to agree with MinigunCentreY and GrenadeCentreY, or the hints
        // would point beside the buttons.
        var infinite = UiKit.IconButton(side, "ButtonInfinite", Sprite.Create(WeaponIcons.Draw(4001), "icon-infinite"), Palette.PanelSolid, new Vector2(0.5f, 1f), new Vector2(0f, -SideButtonInset), 180f, ui.OnClickInfinite);
        BattleButtonDressing(infinite.Transform, out ui.infiniteVideo, out ui.infiniteFlash, "MINIGUN");
        ui.infiniteRoot = infinite.SceneObject;

        var grenade = UiKit.IconButton(side, "ButtonGrenaded", Sprite.Create(WeaponIcons.Draw(4002), "icon-grenade"), Palette.PanelSolid, new Vector2(0.5f, 0f), new Vector2(0f, SideButtonInset), 180f, ui.OnClickGrenaded);
        BattleButtonDressing(grenade.Transform, out ui.grenadedVideo, out ui.grenadedFlash, "GRENADE");
        ui.buttonGrenaded = grenade.SceneObject;
        ui.grenadedFlash?.SetActive(false);
        infinite.SceneObject.SetActive(false);
        grenade.SceneObject.SetActive(false);

        // Magazine and reload, bottom right above the class bar; a full "120/120" ends clear of the button.
        var reload = UiKit.Panel(battle, "Reload", new Vector2(1f, 0f), new Vector2(-242f, 330f), new Vector2(420f, 130f), Palette.Panel);
        // The two counts meet at one point: this box ends at 95 + 75 = 170 and the total's box
        // begins at 226 - 56 = 170, so with right and left alignment they read as one text. The
        // total ends at 282, and the reload button starts at 420 - 64 - 60 = 296.
        ui.currentMagazine = UiKit.Label(reload, "CurrentMagazine", "0", 64f, Color.White, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(150f, 90f), bold: true, alignment: TextAnchor.MiddleRight);
        ui.totalMagazine = UiKit.Label(reload, "TotalMagazine", "/0", UiKit.Body, Palette.TextSecondary, new Vector2(0f, 0.5f), new Vector2(226f, -8f), new Vector2(112f, 60f), bold: true, alignment: TextAnchor.MiddleLeft);
        // Covers 45 to 245 units across the panel and so overlaps both counts; whoever shows it
        // has to hide them, or the texts print over each other.
        var infinity = UiKit.Label(reload, "TextInfinite", "\u221E", 96f, Palette.Coin, new Vector2(0f, 0.5f), new Vector2(145f, 6f), new Vector2(200f, 110f), bold: true);
        ui.textInfinite = infinity.SceneObject;
        infinity.SceneObject.SetActive(false);
        var reloadButton = UiKit.IconButton(reload, "ButtonReload", MenuArt.Reload, Palette.Primary, new Vector2(1f, 0.5f), new Vector2(-64f, 0f), 120f, ui.OnClickReload);
        _ = reloadButton;
        ui.reloadRoot = reload.SceneObject;
        reload.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Adds a glowing ring, a video badge and a caption to a button that already exists. The ring
    /// starts hidden while the badge starts visible, and both are returned so the controller can
    /// switch them.
    /// </summary>
    private static void BattleButtonDressing(Transform button, out SceneObject? video, out SceneObject? flash, string caption)
    {
        var glow = UiKit.Image(button, "Flash", UiSprites.Ring, Palette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(212f, 212f));
        glow.RaycastTarget = false;
        glow.SceneObject.AddComponent<Glow>();
        // Puts the ring behind what the button already holds, because a new child would otherwise
        // be drawn on top. At 212 units against a 180-unit face it stands out by 16 all round.
        glow.Transform.SetSiblingIndex(0);
        flash = glow.SceneObject;
        flash.SetActive(false);
        var badge = UiKit.Image(button, "Video", UiSprites.Circle, Palette.Video, new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(70f, 70f));
        badge.RaycastTarget = false;
        UiKit.Image(badge.Transform, "Play", UiSprites.PlayBadge, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f)).RaycastTarget = false;
        video = badge.SceneObject;
        UiKit.Label(button, "Caption", caption, UiKit.Small, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(220f, 40f), bold: true);
    }

    private static void BuildMoney(Transform top, MainUIController ui)
    {
        // Two empty nodes mark the money frame's places outside and inside battle. This one
        // repeats the anchor and offset the frame is built with below, so a change to one must be
        // made to the other.
        ui.rightPlace = UiKit.Node(top, "RightPlace", new Vector2(1f, 1f), new Vector2(-272f, -226f), new Vector2(10f, 10f));
        // In battle the frame sits under the HUD's hit-point plate and the level's progress bar (which ends 585
        // units down), clear of both.
        ui.leftPlace = UiKit.Node(top, "LeftPlace", new Vector2(0f, 1f), new Vector2(272f, -650f), new Vector2(10f, 10f));
        var frame = UiKit.Panel(top, "FrameCoin", new Vector2(1f, 1f), new Vector2(-272f, -226f), new Vector2(480f, 100f), Palette.Panel);
        ui.frameCoin = frame;

        var coin = UiKit.Image(frame, "CoinPlace", UiSprites.CoinIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(68f, 68f));
        coin.RaycastTarget = false;
        // The coin has its own animator, so its pulse can play whatever the menu's layers are
        // doing. It swells to 1.35 at 0.12 seconds and is back at full size by 0.3.
        var pulse = coin.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("CoinPlace");
        controller.BaseLayer.AddState("Earn", new AnimationClip("Earn", 0.3f)
            .Scale(string.Empty, Interpolation.Smooth, (0f, Vector3.One), (0.12f, new Vector3(1.35f, 1.35f, 1f)), (0.3f, Vector3.One)));
        pulse.Controller = controller;
        ui.coinPlace = coin.Transform;
        // The frame's 480 units are shared out without overlap: coin 18 to 86, its count 90 to
        // 250, diamond 262 to 322, its count 322 to 462. Widening one box means moving those after
        // it.
        ui.textCoins = UiKit.Label(frame, "TextCoins", "0", 44f, Palette.Coin, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(160f, 70f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(20);

        var diamond = UiKit.Image(frame, "DiamondPlace", UiSprites.DiamondIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(292f, 0f), new Vector2(60f, 60f));
        diamond.RaycastTarget = false;
        ui.diamondPlace = diamond.Transform;
        ui.textDiamonds = UiKit.Label(frame, "TextDiamonds", "0", 44f, Palette.Diamond, new Vector2(0f, 0.5f), new Vector2(392f, 0f), new Vector2(140f, 70f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(20);

        var setting = UiKit.IconButton(top, "ButtonSetting", MenuArt.Gear, Palette.PanelSolid, new Vector2(0f, 1f), new Vector2(94f, -226f), 110f, ui.OnClickSetting);
        ui.buttonSetting = setting.SceneObject;
    }

    private static void BuildEarnWidget(Transform top, MainUIController ui)
    {
        // Beside the settings button on the top row, clear of the screens' own headers below it.
        var face = UiKit.Image(top, "EarnRoot", UiSprites.Panel, Palette.PanelBorder, new Vector2(0f, 1f), new Vector2(358f, -226f), new Vector2(350f, 104f));
        UiKit.Image(face.Transform, "Fill", UiSprites.Panel, Palette.PanelDeep, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(344f, 98f)).RaycastTarget = false;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = 0.95f;
        button.OnClick.AddListener(ui.OnClickEarn);
        UiKit.Image(face.Transform, "Coin", UiSprites.CoinIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(44f, 6f), new Vector2(50f, 50f)).RaycastTarget = false;
        UiKit.Label(face.Transform, "Title", "OFFLINE", 22f, Palette.TextSecondary, new Vector2(0f, 1f), new Vector2(184f, -18f), new Vector2(200f, 26f), bold: true, alignment: TextAnchor.MiddleLeft);
        ui.earnAmount = UiKit.Label(face.Transform, "EarnAmount", "0", 40f, Palette.Coin, new Vector2(0f, 0.5f), new Vector2(194f, 4f), new Vector2(220f, 50f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(22);
        // Two thin bars share the widget's foot without touching: this one lies 16 to 28 units up,
        // the cap's bar 6.5 to 11.5.
        ui.earnTimeBar = UiKit.Bar(face.Transform, "EarnTimeBar", Palette.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(310f, 12f));
        ui.earnTimeBar.FillAmount = 0f;

        // The cap: how much of the most that can pile up is already there.
        var track = UiKit.Image(face.Transform, "EarnSlider", UiSprites.White, new Color(0f, 0f, 0f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 9f), new Vector2(300f, 5f));
        track.RaycastTarget = false;
        var fill = UiKit.Fill(track.Transform, "Fill");
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = UiSprites.White;
        fillImage.Color = Palette.Video;
        fillImage.RaycastTarget = false;
        // Serves as a gauge only: the player cannot drag it, and its range is 0 to 1, so it has to
        // be given a fraction of the cap and not a number of coins.
        var slider = track.SceneObject.AddComponent<Slider>();
        // The slider sizes this rectangle from its value, so the visible length needs no code of
        // its own.
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        ui.earnSlider = slider;
        ui.earnRoot = face.SceneObject;
    }

    /// <summary>
    /// Builds a full-screen layer holding a veil and the panel. The two switches report to the
    /// controller, while the three sliders write to GameSettings directly.
    /// </summary>
    private static void BuildSettings(Transform top, MainUIController ui)
    {
        var layer = UiKit.Fill(top, "SettingPanel");
        var veil = UiKit.Veil(layer, "Veil");
        var veilButton = veil.SceneObject.AddComponent<Button>();
        // The gear button, this veil and CLOSE all call the same handler, so the controller
        // receives the same call for opening and for closing.
        veilButton.OnClick.AddListener(ui.OnClickSetting);
        var panel = UiKit.Panel(layer, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(900f, 1560f), Palette.Panel);
        panel.SceneObject.AddComponent<PopIn>();
        UiKit.Label(panel, "Title", "SETTINGS", UiKit.Title, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(800f, 100f), bold: true);
        ui.toggleMusic = Switch(panel, "ToggleMusic", "MUSIC", -210f);
        ui.toggleMusic.OnValueChanged.AddListener(ui.OnToggleMusic);
        ui.toggleAudio = Switch(panel, "ToggleAudio", "SOUND", -350f);
        ui.toggleAudio.OnValueChanged.AddListener(ui.OnToggleAudio);
        // Each slider starts from the value its setting has when the template is built. Both
        // volumes run from 0 to 1; the sensitivity takes its limits from GameSettings, so they are
        // changed there.
        Level(panel, "MusicVolume", "Music volume", -490f, 0f, 1f, GameSettings.MusicVolume, static v => GameSettings.MusicVolume = v);
        Level(panel, "SoundVolume", "Sound volume", -610f, 0f, 1f, GameSettings.SoundVolume, static v => GameSettings.SoundVolume = v);
        Level(panel, "MouseSensitivity", "Mouse sensitivity", -730f, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, GameSettings.MouseSensitivity, static v => GameSettings.MouseSensitivity = v);

        // The list below is display text and binds no keys, so it has to be kept in step with the
        // input handling by hand.
        UiKit.Label(panel, "KeysTitle", "KEYBOARD", UiKit.Heading, Palette.TextSecondary, new Vector2(0.5f, 1f), new Vector2(0f, -850f), new Vector2(800f, 70f), bold: true);
        (string Key, string What)[] keys =
        [
            ("Esc", "pause / back"),
            ("R", "reload"),
            ("G", "grenade"),
            ("1 2 3", "pistols, rifles, shotguns"),
            ("← →", "turn the map pages"),
            ("Enter", "play the map, got it"),
            ("M", "mute"),
            ("F11", "full screen (or Alt+Enter)"),
        ];
        for (var i = 0; i < keys.Length; i++)
        {
            // Eight rows run from -930 down to -930 - 7 × 58 = -1336, and the last text ends 1364
            // units down. The CLOSE button begins at 1560 - 110 - 65 = 1385, so a ninth row would
            // run into it.
            var y = -930f - (i * 58f);
            var chip = UiKit.Image(panel, "Key" + keys[i].Key, UiSprites.Panel, new Color(1f, 1f, 1f, 0.12f), new Vector2(0f, 1f), new Vector2(210f, y), new Vector2(150f, 52f));
            chip.RaycastTarget = false;
            UiKit.Caption(chip.Transform, keys[i].Key, UiKit.Small, Color.White);
            UiKit.Label(panel, "What" + keys[i].Key, keys[i].What, UiKit.Body, Color.White, new Vector2(0f, 1f), new Vector2(590f, y), new Vector2(520f, 56f), alignment: TextAnchor.MiddleLeft);
        }

        UiKit.Button(panel, "ButtonClose", "CLOSE", ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(520f, 130f), ui.OnClickSetting);
        ui.settingPanel = layer.SceneObject;
        // The whole layer goes inactive, veil included, so a closed panel neither shows nor covers
        // the menu.
        layer.SceneObject.SetActive(false);
    }

    // A caption on the left and a slider on the right; the slider writes the setting as it moves.
    private static void Level(Transform panel, string name, string caption, float y, float min, float max, float value, Action<float> onChange)
    {
        // The 760-unit row gives the caption 0 to 340 and the slider 370 to 750; a longer caption
        // has only the 30 units between them to grow into.
        var row = UiKit.Node(panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 100f));
        UiKit.Label(row, "Caption", caption, UiKit.Body, Color.White, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(340f, 70f), alignment: TextAnchor.MiddleLeft);
        UiKit.Slider(row, "Slider", new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(380f, 44f), min, max, value, onChange);
    }

    /// <summary>
    /// Makes a toggle out of a whole row. The grey and the coloured face lie at the same spot and
    /// the toggle shows one of them; the knob sits at the left of the first and at the right of the
    /// second, so swapping the faces looks like the knob moving.
    /// </summary>
    private static Toggle Switch(Transform panel, string name, string caption, float y)
    {
        var row = UiKit.Node(panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 130f));
        // Has a clear colour and yet receives the pointer, so a tap anywhere on the 760 by 130 row
        // works the switch and not just one on its face.
        var hit = row.SceneObject.AddComponent<Image>();
        hit.Sprite = UiSprites.White;
        hit.Color = Color.Clear;
        UiKit.Label(row, "Caption", caption, UiKit.Heading, Color.White, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 80f), bold: true, alignment: TextAnchor.MiddleLeft);
        var off = UiKit.Image(row, "Off", UiSprites.ButtonFace, Palette.Disabled, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(200f, 100f));
        off.RaycastTarget = false;
        UiKit.Image(off.Transform, "Knob", MenuArt.Knob, Color.White, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 80f)).RaycastTarget = false;
        var on = UiKit.Image(row, "On", UiSprites.ButtonFace, Palette.Video, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(200f, 100f));
        on.RaycastTarget = false;
        UiKit.Image(on.Transform, "Knob", MenuArt.Knob, Color.White, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(80f, 80f)).RaycastTarget = false;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.OnLook = on.SceneObject;
        toggle.OffLook = off.SceneObject;
        // Sets the starting look without a callback; BuildSettings attaches the controller's
        // listeners after this method returns.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    private static void BuildEarnPanel(Transform top, MainUIController ui)
    {
        var layer = UiKit.Fill(top, "EarnPanel");
        // Unlike the settings veil this one gets no button, so a tap beside the panel does not
        // close it; the player answers with one of the two buttons.
        UiKit.Veil(layer, "Veil");
        var panel = UiKit.Panel(layer, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 980f), Palette.Panel);
        panel.SceneObject.AddComponent<PopIn>();
        // The panel opens from the earnings widget at any time, in the middle of a session as well: the words
        // say what the coins are, not that the player was away. The big number is the video's amount.
        UiKit.Label(panel, "Title", "OFFLINE EARNINGS", UiKit.Title, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(820f, 100f), bold: true);
        UiKit.Label(panel, "Subtitle", "Your crew holds the line while you're away", UiKit.Body, Palette.TextSecondary, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(820f, 60f));
        UiKit.Image(panel, "Coin", UiSprites.CoinIcon, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -305f), new Vector2(180f, 180f)).RaycastTarget = false;
        var amount = UiKit.Label(panel, "TextCoin", "0", 110f, Palette.Coin, new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(820f, 140f), bold: true);
        UiKit.Label(panel, "WithVideo", "with the video", UiKit.Body, Palette.TextSecondary, new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(820f, 60f));
        // The format drops needless zeros, so a rate of 2 reads "2" and 2.5 reads "2.5", with a
        // point in every locale. The rate becomes part of the button's caption when the template
        // is built.
        var rate = GameConfig.Instance.VideoEarnRate.ToString("0.##", CultureInfo.InvariantCulture);
        // Added before the buttons because their clicks go to its methods. It sits on the layer,
        // so it becomes inactive along with the panel.
        var earn = layer.SceneObject.AddComponent<EarnPanel>();
        UiKit.Button(panel, "ButtonMutiple", "COLLECT \u00D7" + rate, ButtonStyle.Video, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(640f, 150f), earn.OnClickMutiple);
        var no = UiKit.Button(panel, "ButtonNoThanks", "NO THANKS", ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 120f), earn.OnClickNoThanks);
        earn.textCoin = amount;
        // Holds the button's whole object and not its text, so switching it off takes away the
        // choice together with the words.
        earn.textNoThanks = no.SceneObject;
        ui.earnPanel = earn;
        layer.SceneObject.SetActive(false);
    }
}
