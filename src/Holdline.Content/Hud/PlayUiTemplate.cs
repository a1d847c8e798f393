/*
 * Assembles the battle screen's object tree in code and connects it to one PlayUIController, which
 * is shared by the builder methods. Build creates the canvas and the controller first, then runs
 * one method per area; these add their nodes under the root, store the parts the controller works
 * with in its fields, and pass its methods to the buttons as click handlers. Later siblings are
 * meant to lie over earlier ones, so the order of the calls is also the stacking order, with the
 * result panels last. Parts that appear only at certain moments are built complete and then
 * switched off.
 */
using System.Numerics;
using Holdline.Content.Data;
using Holdline.Content.Guide;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Screens.Hud;
using Holdline.Game.UiEffects;

namespace Holdline.Content.Hud;

/// <summary>
/// The battle screen: level strip, health, what is left of the level, pause, headshot pop-up, injury and
/// boss warnings, and the pause, success, wheel and failure panels, wired to a <see cref="PlayUIController"/>.
/// </summary>
/// <remarks>
/// The top 200 units stay clear for the banner and the pause button sits beside the main menu's money frame;
/// health and the level strip come under that frame, and the panels keep above the bottom 300 units where
/// the menu's class bar lives.
/// </remarks>
public static class PlayUiTemplate
{
    public const string TemplatePath = "Prefabs/UI/PlayUI";

    /// <summary>The battle screen sits under the main menu, the tutorial and every popup.</summary>
    public const int SortOrder = 10;

    /// <summary>
    /// Anchors are fractions of the parent, measured from its lower left corner. Offsets from Top
    /// are therefore mostly negative, as they lead downwards from the upper edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the screen into the scene being built and returns its root (the battle flow's "playUI").</summary>
    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("PlayUI", SortOrder);
        var root = canvas.Transform;
        // Added before any area is built, because the methods below write into its fields and take
        // its click handlers.
        var ui = canvas.SceneObject.AddComponent<PlayUIController>();
        // The wheel's table is loaded by the path the battle tables registrar declares, so it must
        // be available there when the screen is built.
        ui.mutipleData = Assets.Load<MutipleData>(BattleTablesRegistrar.MutipleDataPath);

        // The full-screen tap area comes first and so lies lowest; the veiled panels come after
        // the fight display and cover it when they open.
        BuildTapToPlay(root, ui);
        BuildLevelStrip(root, ui);
        BuildFightDisplay(root, ui);
        BuildWarnings(root, ui);
        BuildPause(root, ui);
        BuildSuccess(root, ui);
        BuildWheel(root, ui);
        BuildFail(root, ui);

        // Sits on the canvas object, so the clip paths below start from there. Renaming
        // "TapToPlay", "Prompt" or "Fight" in the builder methods breaks the matching clip without
        // a compile error.
        var anim = canvas.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("PlayUI");
        var layer = controller.BaseLayer;
        // The prompt grows from 0.6 to 1.08 by 0.22 seconds and settles at 1 by 0.35; halfway
        // through the growth, at 0.11, it stands at 0.84.
        layer.AddState("Enter", new AnimationClip("Enter", 0.35f)
            .Scale("TapToPlay/Prompt", Interpolation.Linear, (0f, new Vector3(0.6f)), (0.22f, new Vector3(1.08f)), (0.35f, Vector3.One)));
        // The fight display shrinks evenly from 1.06 to 1, passing 1.03 at 0.15 seconds, and so
        // ends at the scale it was laid out in.
        layer.AddState("Play", new AnimationClip("Play", 0.3f)
            .Scale("Fight", Interpolation.Linear, (0f, new Vector3(1.06f)), (0.3f, Vector3.One)));
        anim.Controller = controller;
        ui.playAnimation = anim;
        return canvas.SceneObject;
    }

    /// <summary>
    /// Covers the whole screen with one button, so a tap anywhere on it starts the battle, and puts
    /// the prompt with its title, hint and hand on top.
    /// </summary>
    private static void BuildTapToPlay(Transform root, PlayUIController ui)
    {
        var panel = UiKit.Fill(root, "TapToPlay");
        // The image serves two ends: it dims the scene slightly with 18% black, and it is the
        // surface the button is pressed on. It therefore keeps its raycast target, unlike the
        // decorations over it.
        var hit = panel.SceneObject.AddComponent<Image>();
        hit.Sprite = UiSprites.White;
        hit.Color = new Color(0f, 0f, 0f, 0.18f);
        var button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.OnClick.AddListener(ui.OnClickPlay);

        // A node of its own lets the "Enter" clip scale the texts and the hand together while the
        // dimmed tap area keeps its size. It is anchored at 36% of the height, below the middle.
        var prompt = UiKit.Node(panel, "Prompt", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(1000f, 320f));
        var title = UiKit.Label(prompt, "Title", "TAP TO PLAY", 84f, Color.White, Middle, new Vector2(0f, 40f), new Vector2(1000f, 120f), bold: true);
        TextSpacing.Apply(title, 10f);
        title.SceneObject.AddComponent<Shadow>();
        // On a dark plate: the pale grey alone vanished against the snow and the desert sand.
        var hintPlate = UiKit.Image(prompt, "HintPlate", UiSprites.Panel, Palette.PanelDeep.WithAlpha(0.7f), Middle, new Vector2(0f, -50f), new Vector2(560f, 72f));
        hintPlate.RaycastTarget = false;
        UiKit.Label(prompt, "Hint", "Drag to aim  ·  hold to fire", UiKit.Body, Palette.Text, Middle, new Vector2(0f, -50f), new Vector2(1000f, 60f));
        var hand = UiKit.Image(prompt, "Hand", UiSprites.Hand, Color.White, Middle, new Vector2(0f, -190f), new Vector2(110f, 138f));
        // Without this the hand would catch the pointer itself, in just the place where it invites
        // a tap.
        hand.RaycastTarget = false;
        hand.SceneObject.AddComponent<Bob>();
        ui.panelTabToPlay = panel.SceneObject;
    }

    /// <summary>
    /// Makes one edge arrow and returns its image for ThreatArrows to hold. The side is 0 for the
    /// left edge or 1 for the right, and the turn is in degrees about the z axis.
    /// </summary>
    private static Image ThreatArrow(Transform fight, string name, float side, float turn)
    {
        // The side is used directly as the horizontal anchor and also picks the sign of the inset:
        // 0 gives +44 and 1 gives -44, so both arrows sit inwards from their edge. The height
        // starts at the lowest place ThreatArrows defines.
        var arrow = UiKit.Image(fight, name, UiSprites.Notch, Palette.Danger, new Vector2(side, ThreatArrows.Lowest), new Vector2(side == 0f ? 44f : -44f, 0f), new Vector2(72f, 60f));
        arrow.RaycastTarget = false;
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        arrow.SceneObject.AddComponent<Glow>();
        // Switches off the image alone. The object stays active, so showing the arrow takes no
        // more than enabling the image again.
        arrow.Enabled = false;
        return arrow;
    }

    private static void BuildLevelStrip(Transform root, PlayUIController ui)
    {
        // The health display uses the same -420 offset from the top, which keeps the two in one
        // line; move them together.
        var strip = LevelStripArt.Build(root, new Vector2(0f, -420f));
        // The markers number two while the text arrays hold three, since the last slot is never
        // the current level. Code that walks these arrays must not assume equal lengths.
        ui.levelList = strip.View;
        ui.toggleLevels = strip.Markers;
        ui.textLevelsOn = strip.TextOn;
        ui.textLevelsOff = strip.TextOff;
    }

    /// <summary>
    /// Groups what belongs to the running battle under the one "Fight" node, so that the "Play"
    /// clip can scale it as a whole: edge arrows, health, progress bar, pause button and headshot
    /// pop-up.
    /// </summary>
    private static void BuildFightDisplay(Transform root, PlayUIController ui)
    {
        var fight = UiKit.Fill(root, "Fight");

        // Arrows at the side edges for enemies walking in from beyond them.
        var threats = fight.SceneObject.AddComponent<ThreatArrows>();
        // The turns mirror each other, -90 degrees on the left and 90 on the right, so one sprite
        // serves both edges.
        threats.left = ThreatArrow(fight, "ThreatLeft", 0f, -90f);
        threats.right = ThreatArrow(fight, "ThreatRight", 1f, 90f);

        // Left of the level strip, with a gap before its first marker.
        var blood = UiKit.Node(fight, "Blood", new Vector2(0f, 1f), new Vector2(156f, -420f), new Vector2(232f, 110f));
        var plate = UiKit.Image(blood, "Plate", UiSprites.Panel, Palette.Panel, Middle, Vector2.Zero, new Vector2(232f, 110f));
        plate.RaycastTarget = false;
        // The grey and the red heart share position and size, so switching between them looks like
        // one heart changing colour.
        var heartOff = UiKit.Image(blood, "HeartOff", UiSprites.Heart, Palette.Disabled, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(80f, 80f));
        var heartOn = UiKit.Image(blood, "HeartOn", UiSprites.Heart, Palette.Danger, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(80f, 80f));
        heartOff.RaycastTarget = false;
        heartOn.RaycastTarget = false;
        // Used as a two-state display and not as a control: touch and interaction are off, and the
        // state comes from code.
        var toggle = blood.SceneObject.AddComponent<Toggle>();
        toggle.Touchable = false;
        toggle.Interactable = false;
        toggle.OnLook = heartOn.SceneObject;
        toggle.OffLook = heartOff.SceneObject;
        // Starts with the red heart lit, without notifying listeners while the screen is still
        // being built.
        toggle.SetIsOnWithoutNotify(true);
        ui.toggleBlood = toggle;
        ui.textBlood = UiKit.Label(blood, "Count", "x5", 56f, Color.White, new Vector2(0f, 0.5f), new Vector2(206f, 2f), new Vector2(192f, 90f), bold: true, alignment: TextAnchor.MiddleLeft);
        ui.bloodRoot = blood.SceneObject;

        var progress = UiKit.Node(fight, "Progress", Top, new Vector2(0f, -550f), new Vector2(560f, 70f));
        var bar = UiKit.ProgressSlider(progress, "Bar", Palette.Danger, Middle, Vector2.Zero, new Vector2(560f, 56f));
        ui.progressBar = bar;
        // A child of the bar, anchored to its left end and pushed 44 units beyond it, so the skull
        // moves along if the bar is moved or resized.
        var skull = UiKit.Image(bar.Transform, "Skull", HudArt.Skull, Color.White, new Vector2(0f, 0.5f), new Vector2(-44f, 0f), new Vector2(64f, 64f));
        skull.RaycastTarget = false;
        ui.textProgress = UiKit.Label(bar.Transform, "Percent", "100%", 34f, Color.White, Middle, new Vector2(0f, 1f), new Vector2(300f, 56f), bold: true);
        ui.textProgress.SceneObject.AddComponent<Shadow>();

        var pause = UiKit.IconButton(fight, "Pause", HudArt.Pause, Palette.Panel, new Vector2(1f, 1f), new Vector2(-110f, -250f), 120f, ui.OnClickPause);
        // Built hidden and handed to the controller as an object, because what is switched there
        // is the whole button and not just its image.
        pause.SceneObject.SetActive(false);
        ui.buttonPause = pause.SceneObject;

        // The title, coin and amount share this node, which lets one animator scale the pop-up as
        // a unit and one switch hide it.
        var pop = UiKit.Node(fight, "Headshot", Middle, new Vector2(0f, -170f), new Vector2(600f, 220f));
        var popTitle = UiKit.Label(pop, "Title", "HEADSHOT!", 76f, Palette.Coin, Middle, new Vector2(0f, 40f), new Vector2(600f, 110f), bold: true);
        TextSpacing.Apply(popTitle, 6f);
        popTitle.SceneObject.AddComponent<Outline>();
        UiKit.Image(pop, "Coin", UiSprites.CoinIcon, Color.White, Middle, new Vector2(-70f, -58f), new Vector2(64f, 64f)).RaycastTarget = false;
        ui.headShotReward = UiKit.Label(pop, "Amount", "+0", 56f, Color.White, Middle, new Vector2(62f, -58f), new Vector2(180f, 80f), bold: true, alignment: TextAnchor.MiddleLeft);
        var popAnim = pop.SceneObject.AddComponent<Animator>();
        var popController = new AnimatorController("HeadshotPop");
        // Starts at 0.4, overshoots to 1.2 by 0.16 seconds and returns to 1 by 0.3. The last key
        // must stay at 1, or the pop-up would rest at the wrong size.
        popController.BaseLayer.AddState("Pop", new AnimationClip("Pop", 0.3f)
            .Scale(string.Empty, Interpolation.Linear, (0f, new Vector3(0.4f)), (0.16f, new Vector3(1.2f)), (0.3f, Vector3.One)));
        popAnim.Controller = popController;
        ui.headshotAnimation = popAnim;
        ui.headshotRoot = pop.SceneObject;
        pop.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds the two alerts that lie over the fight, the red screen edge for injuries and the boss
    /// banner. Both ignore the pointer on their backgrounds, because the player goes on aiming and
    /// firing underneath.
    /// </summary>
    private static void BuildWarnings(Transform root, PlayUIController ui)
    {
        var vignette = UiKit.Fill(root, "Warning");
        var img = vignette.SceneObject.AddComponent<Image>();
        // No tint is set here: the red and its fade towards a clear middle are painted into the
        // sprite itself.
        img.Sprite = HudArt.Vignette;
        img.RaycastTarget = false;
        vignette.SceneObject.SetActive(false);
        ui.warning = vignette.SceneObject;

        // The red, green and blue values equal the colour HudArt paints into the skull's eyes and
        // teeth, so those look like holes through to the band. Change both together.
        var band = UiKit.Image(root, "BossWarning", UiSprites.White, new Color(0.35f, 0.03f, 0.06f, 0.88f), Middle, new Vector2(0f, 250f), new Vector2(1080f, 190f));
        band.RaycastTarget = false;
        UiKit.Image(band.Transform, "EdgeTop", UiSprites.White, Palette.Danger, Top, Vector2.Zero, new Vector2(1080f, 8f)).RaycastTarget = false;
        UiKit.Image(band.Transform, "EdgeBottom", UiSprites.White, Palette.Danger, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 8f)).RaycastTarget = false;
        UiKit.Image(band.Transform, "SkullLeft", HudArt.Skull, Color.White, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(96f, 96f)).RaycastTarget = false;
        UiKit.Image(band.Transform, "SkullRight", HudArt.Skull, Color.White, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(96f, 96f)).RaycastTarget = false;
        var text = UiKit.Label(band.Transform, "Title", "BOSS INCOMING", 68f, Color.White, Middle, new Vector2(0f, 4f), new Vector2(760f, 120f), bold: true);
        TextSpacing.Apply(text, 8f);
        band.SceneObject.AddComponent<PopIn>();
        // Switched off only after its children and PopIn are in place, so the controller gets a
        // finished banner that it just has to activate.
        band.SceneObject.SetActive(false);
        ui.bossWarning = band.SceneObject;
    }

    /// <summary>
    /// Builds the pause panel with its two ways out: Resume calls OnClickStay and Exit calls
    /// OnClickExit. The note above the buttons warns what leaving costs.
    /// </summary>
    private static void BuildPause(Transform root, PlayUIController ui)
    {
        var veil = UiKit.Veil(root, "PausePanel");
        var panel = UiKit.Panel(veil.Transform, "Panel", Middle, new Vector2(0f, 80f), new Vector2(780f, 640f), Palette.Panel);
        // PopIn goes on the panel and not on the veil, so the dimmed background is left out of the
        // effect.
        panel.SceneObject.AddComponent<PopIn>();
        var title = UiKit.Label(panel, "Title", "PAUSED", UiKit.Title, Color.White, Top, new Vector2(0f, -110f), new Vector2(700f, 110f), bold: true);
        TextSpacing.Apply(title, 10f);
        UiKit.Label(panel, "Note", "Leaving now counts as a lost level.", UiKit.Small, Palette.TextSecondary, Top, new Vector2(0f, -200f), new Vector2(700f, 50f));
        UiKit.Button(panel, "Resume", "RESUME", ButtonStyle.Primary, Middle, new Vector2(0f, -40f), new Vector2(560f, 140f), ui.OnClickStay);
        UiKit.Button(panel, "Exit", "QUIT LEVEL", ButtonStyle.Danger, Middle, new Vector2(0f, -210f), new Vector2(560f, 130f), ui.OnClickExit);
        veil.SceneObject.SetActive(false);
        // The controller gets the veil, the outermost object, so one switch covers the background
        // and the panel. HintBehindPanels reads the same field and takes the panel as open while
        // this object is active in the hierarchy, which is why it has to start inactive.
        ui.pausePanel = veil.SceneObject;
    }

    /// <summary>
    /// Builds the victory panel from top to bottom: stars, title, three reward rows, totals and the
    /// collect button. The amount labels go to the controller one by one, and the blocks themselves
    /// go to it as an ordered list.
    /// </summary>
    private static void BuildSuccess(Transform root, PlayUIController ui)
    {
        var veil = UiKit.Veil(root, "SuccessPanel");
        var panel = UiKit.Panel(veil.Transform, "Panel", Middle, new Vector2(0f, 160f), new Vector2(900f, 920f), Palette.Panel);
        panel.SceneObject.AddComponent<PopIn>();

        var stars = UiKit.Node(panel, "Stars", Top, new Vector2(0f, -120f), new Vector2(600f, 160f));
        UiKit.Image(stars, "Left", HudArt.Star, Palette.Coin, Middle, new Vector2(-170f, -20f), new Vector2(120f, 120f)).RaycastTarget = false;
        UiKit.Image(stars, "Middle", HudArt.Star, Palette.Coin, Middle, new Vector2(0f, 10f), new Vector2(160f, 160f)).RaycastTarget = false;
        UiKit.Image(stars, "Right", HudArt.Star, Palette.Coin, Middle, new Vector2(170f, -20f), new Vector2(120f, 120f)).RaycastTarget = false;

        var title = UiKit.Label(panel, "Title", "VICTORY", 96f, Palette.Coin, Top, new Vector2(0f, -280f), new Vector2(860f, 130f), bold: true);
        TextSpacing.Apply(title, 14f);
        title.SceneObject.AddComponent<Outline>();

        // The rows are 90 units high and 100 apart, at -420, -520 and -620, which leaves 10 units
        // between neighbours. A fourth row would run into the totals at -790.
        var headshot = Row(panel, "HeadshotRow", "Headshots", UiSprites.CoinIcon, -420f, Palette.Coin, out var headshotAmount);
        var defeat = Row(panel, "DefeatRow", "Kills", UiSprites.CoinIcon, -520f, Palette.Coin, out var defeatAmount);
        var diamonds = Row(panel, "DiamondRow", "Diamonds", UiSprites.DiamondIcon, -620f, Palette.Diamond, out var diamondAmount);
        ui.headshotAmount = headshotAmount;
        ui.defeatAmount = defeatAmount;
        ui.diamondAmount = diamondAmount;

        // Coins and diamonds stand side by side in one node, so the totals appear as a single
        // block in the order below.
        var totals = UiKit.Node(panel, "Totals", Top, new Vector2(0f, -790f), new Vector2(780f, 150f));
        UiKit.Image(totals, "Line", UiSprites.White, Palette.PanelBorder, Top, new Vector2(0f, 20f), new Vector2(780f, 4f)).RaycastTarget = false;
        UiKit.Label(totals, "Label", "TOTAL", UiKit.Heading, Color.White, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 80f), bold: true, alignment: TextAnchor.MiddleLeft);
        UiKit.Image(totals, "CoinIcon", UiSprites.CoinIcon, Color.White, Middle, new Vector2(-40f, 0f), new Vector2(64f, 64f)).RaycastTarget = false;
        ui.totalCoins = UiKit.Label(totals, "Coins", "0", 56f, Palette.Coin, Middle, new Vector2(82f, 0f), new Vector2(160f, 80f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(28);
        UiKit.Image(totals, "DiamondIcon", UiSprites.DiamondIcon, Color.White, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(60f, 60f)).RaycastTarget = false;
        ui.totalDiamonds = UiKit.Label(totals, "Diamonds", "0", 56f, Palette.Diamond, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(140f, 80f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(28);

        var next = UiKit.Button(panel, "Collect", "COLLECT", ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, -110f), new Vector2(520f, 130f), ui.OnClickNext);
        // Hidden at first and kept out of the list below, so the controller can bring it in
        // separately from the reward blocks.
        next.SceneObject.SetActive(false);
        ui.buttonNext = next.SceneObject;

        // Follows the layout from the top down. The order of this array carries meaning, so a new
        // block belongs at the index that matches its place on the panel.
        ui.successOrder = [stars.SceneObject, title.SceneObject, headshot, defeat, diamonds, totals.SceneObject];
        veil.SceneObject.SetActive(false);
        ui.successPanel = veil.SceneObject;
    }

    /// <summary>
    /// Makes one reward line with caption, icon and amount. It returns the row object for the
    /// ordered list and passes the amount label out separately, since the controller needs the one
    /// to show and the other to fill. The offset y counts from the panel's top edge, so lower rows
    /// have smaller values.
    /// </summary>
    private static SceneObject Row(RectTransform panel, string name, string caption, Sprite icon, float y, Color color, out TextLabel amount)
    {
        var row = UiKit.Node(panel, name, Top, new Vector2(0f, y), new Vector2(780f, 90f));
        var plate = UiKit.Image(row, "Plate", UiSprites.Panel, new Color(1f, 1f, 1f, 0.06f), Middle, Vector2.Zero, new Vector2(780f, 84f));
        plate.RaycastTarget = false;
        UiKit.Label(row, "Caption", caption, UiKit.Body, Palette.TextSecondary, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(320f, 70f), alignment: TextAnchor.MiddleLeft);
        UiKit.Image(row, "Icon", icon, Color.White, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(56f, 56f)).RaycastTarget = false;
        amount = UiKit.Label(row, "Amount", "0", UiKit.Heading, color, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(180f, 70f), bold: true, alignment: TextAnchor.MiddleRight).OneLine(26);
        return row.SceneObject;
    }

    /// <summary>
    /// Builds the bonus wheel with its labels, pointer, result line and two buttons. What turns and
    /// what stands still is decided by the parent: children of the disc turn with it, children of
    /// the holder do not.
    /// </summary>
    private static void BuildWheel(Transform root, PlayUIController ui)
    {
        var veil = UiKit.Veil(root, "MutiplePanel");
        // A card behind the wheel and its buttons, as the other result screens have, so the title does not
        // sit on the dimmed level strip.
        UiKit.Panel(veil.Transform, "Card", Middle, new Vector2(0f, -70f), new Vector2(940f, 1500f), Palette.Panel).SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var title = UiKit.Label(veil.Transform, "Title", "BONUS WHEEL", UiKit.Title, Palette.Coin, Middle, new Vector2(0f, 590f), new Vector2(1000f, 110f), bold: true);
        TextSpacing.Apply(title, 10f);
        title.SceneObject.AddComponent<Outline>();

        const float diameter = 680f;
        var holder = UiKit.Node(veil.Transform, "WheelHolder", Middle, new Vector2(0f, 90f), new Vector2(diameter, diameter));
        var disc = UiKit.Image(holder, "Wheel", HudArt.Wheel, Color.White, Middle, Vector2.Zero, new Vector2(diameter, diameter));
        disc.RaycastTarget = false;
        var labels = new TextLabel[8];
        for (var i = 0; i < 8; i++)
        {
            // Must agree with the segments painted in HudArt.Wheel: label 0 lies at 67.5 degrees,
            // label 1 at 22.5 and label 2 at -22.5, going clockwise from just right of the top.
            var angle = 67.5f - (45f * i);
            var rad = angle * MathF.PI / 180f;
            // Comes to 231.2 units, or 68% of the disc's radius of 340, which puts the text in the
            // outer, wider part of a segment.
            var r = diameter * 0.34f;
            // Label 0 lands at about (88, 214). The sine is added here, while HudArt subtracts it,
            // because positions on the screen grow upwards and image rows grow downwards.
            var label = UiKit.Label(disc.Transform, "Rate" + i, "x2", 56f, Color.White, Middle, new Vector2(MathF.Cos(rad) * r, MathF.Sin(rad) * r), new Vector2(140f, 80f), bold: true);
            // Turns the text so that its top faces the rim. Label 0 is tilted by -22.5 degrees,
            // and when the disc turns by 22.5 to bring it under the pointer, it reads upright.
            label.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle - 90f);
            label.SceneObject.AddComponent<Shadow>();
            labels[i] = label;
        }

        // Belongs to the holder and not to the disc, so it keeps its place at the top while the
        // wheel spins below it.
        UiKit.Image(holder, "Pointer", HudArt.Pointer, Color.White, Top, new Vector2(0f, 30f), new Vector2(86f, 100f)).RaycastTarget = false;
        // The controller gets the disc's own transform; turning the holder instead would carry the
        // pointer round as well.
        ui.mutiplePan = disc.RectTransform;
        // The index is the segment number, the same one that picks the colour in
        // HudArt.WheelColors, so the order must not change on one side alone.
        ui.textMutilples = labels;

        ui.mutipleRate = UiKit.Label(veil.Transform, "Rate", string.Empty, 64f, Palette.Coin, Middle, new Vector2(0f, -330f), new Vector2(900f, 90f), bold: true);
        var amount = UiKit.Node(veil.Transform, "Amount", Middle, new Vector2(0f, -420f), new Vector2(500f, 80f));
        var amountCoin = UiKit.Image(amount, "Coin", UiSprites.CoinIcon, Color.White, Middle, new Vector2(-90f, 0f), new Vector2(64f, 64f));
        amountCoin.RaycastTarget = false;
        ui.mutipleAmount = UiKit.Label(amount, "Text", string.Empty, 56f, Color.White, Middle, new Vector2(112f, 0f), new Vector2(320f, 80f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(28);

        // The coin comes with its amount when the wheel stops, not alone under the spinning wheel.
        var withAmount = amountCoin.SceneObject.AddComponent<ShownWithText>();
        // Refers to the label created just above, so that field has to be filled before this line.
        withAmount.text = ui.mutipleAmount;

        var multiply = UiKit.Button(veil.Transform, "Multiply", "MULTIPLY", ButtonStyle.Video, Middle, new Vector2(0f, -560f), new Vector2(620f, 150f), ui.OnClickMutiple);
        multiply.SceneObject.AddComponent<PopIn>();
        ui.buttonMutiple = multiply.SceneObject;
        // The second way on, under the multiply button and in the quieter style; it has a handler
        // of its own, OnClickSuccessContinue.
        var cont = UiKit.Button(veil.Transform, "Continue", "CONTINUE", ButtonStyle.Secondary, Middle, new Vector2(0f, -720f), new Vector2(460f, 120f), ui.OnClickSuccessContinue);
        ui.buttonContinue = cont.SceneObject;
        veil.SceneObject.SetActive(false);
        ui.mutiplePanel = veil.SceneObject;
    }

    /// <summary>
    /// Builds the defeat panel with the level reached, the offer to revive and the button to
    /// decline it. The upper parts hang from the panel's top and middle and the buttons from its
    /// bottom edge, so a change of the panel's height shifts them apart.
    /// </summary>
    private static void BuildFail(Transform root, PlayUIController ui)
    {
        var veil = UiKit.Veil(root, "FailPanel");
        var panel = UiKit.Panel(veil.Transform, "Panel", Middle, new Vector2(0f, 100f), new Vector2(900f, 960f), Palette.Panel);
        panel.SceneObject.AddComponent<PopIn>();
        var title = UiKit.Label(panel, "Title", "DEFEAT", 96f, Palette.Danger, Top, new Vector2(0f, -120f), new Vector2(860f, 130f), bold: true);
        TextSpacing.Apply(title, 14f);
        title.SceneObject.AddComponent<Outline>();
        // Caption and number are separate labels that meet at the middle, one aligned right and
        // the other left. The number can grow from 9 to 10 without moving the caption, and the
        // controller writes the number alone.
        var level = UiKit.Node(panel, "Level", Top, new Vector2(0f, -230f), new Vector2(600f, 70f));
        UiKit.Label(level, "Caption", "LEVEL", UiKit.Heading, Palette.TextSecondary, Middle, new Vector2(-110f, 0f), new Vector2(200f, 70f), bold: true, alignment: TextAnchor.MiddleRight);
        ui.textFailLevel = UiKit.Label(level, "Number", "1", UiKit.Heading, Color.White, Middle, new Vector2(110f, 0f), new Vector2(200f, 70f), bold: true, alignment: TextAnchor.MiddleLeft);

        var heart = UiKit.Image(panel, "Heart", UiSprites.Heart, Palette.Danger, Middle, new Vector2(0f, 130f), new Vector2(220f, 220f));
        heart.RaycastTarget = false;
        // A child of the heart, so it stays centred on it wherever the heart is moved.
        UiKit.Label(heart.Transform, "Plus", "+", 120f, Color.White, Middle, new Vector2(0f, 6f), new Vector2(200f, 160f), bold: true);
        UiKit.Label(panel, "Offer", "Back in the fight with full health,\nand every enemy on the field blown away.", UiKit.Body, Color.White, Middle, new Vector2(0f, -60f), new Vector2(840f, 110f));

        UiKit.Button(panel, "Revive", "REVIVE", ButtonStyle.Video, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(620f, 150f), ui.OnClickFailContinue);
        var decline = UiKit.Button(panel, "NoThanks", "NO THANKS", ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 120f), ui.OnClickNoThanks);
        // Only the revive button is there when the panel opens; this one waits, hidden, for the
        // controller to switch it on through noThanks.
        decline.SceneObject.SetActive(false);
        ui.noThanks = decline.SceneObject;
        veil.SceneObject.SetActive(false);
        ui.failPanel = veil.SceneObject;
    }
}
