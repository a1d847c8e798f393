/*
 * Builds the weapon bag's object tree in code and wires it to a BagController. Register has to run
 * before Build, because Build loads the weapon cell by the path that Register gives its template.
 * Build then creates the panel, lets BuildDetail and BuildActions fill the controller's fields,
 * adds three lists in one place and returns the controller with the panel inactive. BuildItem is
 * the factory behind the cell template and ties the cell's toggle to its WeaponItem.
 */
using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Screens.Bag;
using Holdline.Game.UiEffects;

namespace Holdline.Content.Bag;

/// <summary>
/// The weapon bag inside the main menu: the detail card of one weapon (icon, level, damage and magazine,
/// the unlock or upgrade controls) over a grid of the class's weapons. It stands on the menu's class bar and
/// keeps below the money frame.
/// </summary>
public sealed class BagPanel : IContentRegistrar
{
    public const string ItemTemplatePath = "Prefabs/UI/WeaponItem";

    public const float Width = 1016f;
    public const float Height = 1370f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from Top must be
    /// negative to move down into the panel.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public int Order => 205;

    public void Register()
    {
        Assets.Register(new Template(ItemTemplatePath, BuildItem));

        // The bag greys what cannot be bought yet with the engine's grey sprite material.
        Assets.RegisterLazy(ResourceDefine.SpriteGrayPath, static () => UiMaterials.Grey);
    }

    /// <summary>Builds the (hidden) panel under the main menu's canvas.</summary>
    public static BagController Build(Transform canvas)
    {
        // Adding half the height places the centre at 250 + 685 = 935, so the lower edge lies 250
        // above the canvas's bottom and the upper edge at 1620.
        var panel = UiKit.Panel(canvas, "BagPanel", new Vector2(0.5f, 0f), new Vector2(0f, 250f + (Height / 2f)), new Vector2(Width, Height), Palette.Panel);
        panel.SceneObject.AddComponent<PopIn>();

        // A toast in the bag ("not enough coins") stands over the weapon's picture, not over the numbers the
        // player is weighing, the price or the list.
        panel.SceneObject.AddComponent<Vanta.ToastSpot>().height = 0.672f;
        // The fields are filled after AddComponent returns, so nothing the controller runs while
        // being added can rely on them.
        var bag = panel.SceneObject.AddComponent<BagController>();
        bag.weaponTemplate = Assets.LoadTemplate(ItemTemplatePath);
        bag.coinIcon = UiSprites.CoinIcon;
        bag.diamondIcon = UiSprites.DiamondIcon;
        bag.coinPriceColor = Palette.Coin;
        bag.diamondPriceColor = Palette.Diamond;

        var title = UiKit.Label(panel, "Title", "ARMORY", UiKit.Heading, Color.White, new Vector2(0f, 1f), new Vector2(200f, -64f), new Vector2(320f, 70f), bold: true, alignment: TextAnchor.MiddleLeft);
        TextSpacing.Apply(title, 6f);
        UiKit.IconButton(panel, "Close", BagArt.Close, Palette.PanelBorder, new Vector2(1f, 1f), new Vector2(-70f, -64f), 96f, bag.OnClickClose);

        BuildDetail(panel, bag);
        BuildActions(panel, bag);
        // The three lists cover the same rectangle and each comes back inactive, so showing one
        // means activating it and keeping the other two off.
        bag.pistolList = List(panel, "PistolList");
        bag.rifleList = List(panel, "RifleList");
        bag.shotgunList = List(panel, "ShotgunList");
        var group = panel.SceneObject.AddComponent<ToggleGroup>();
        // One weapon stays chosen: tapping the selected cell again must not leave the group empty.
        group.AllowSwitchOff = false;
        bag.toggleGroup = group;
        // Hidden last, once the tree is complete and the fields are set. Activating this object
        // opens the bag, as BagPreviewDriver does.
        panel.SceneObject.SetActive(false);
        return bag;
    }

    /// <summary>
    /// Fills the upper card, which is 500 high and centred 390 below the panel's top, so it covers
    /// 140 to 640. Its children are placed relative to the card, not to the panel.
    /// </summary>
    private static void BuildDetail(RectTransform panel, BagController bag)
    {
        var card = UiKit.Image(panel, "Detail", UiSprites.Panel, new Color(1f, 1f, 1f, 0.05f), Top, new Vector2(0f, -390f), new Vector2(940f, 500f));
        card.RaycastTarget = false;
        var c = card.RectTransform;
        var icon = UiKit.Image(c, "Icon", null, Color.White, new Vector2(0f, 1f), new Vector2(250f, -130f), new Vector2(400f, 200f));
        // The sprite is empty until a weapon is shown; keeping the aspect fits pictures of any
        // shape into the 400 by 200 box undistorted.
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        bag.showIcon = icon;
        var level = UiKit.Image(c, "LevelBadge", UiSprites.ButtonFace, Palette.Coin, new Vector2(1f, 1f), new Vector2(-150f, -80f), new Vector2(200f, 84f));
        level.RaycastTarget = false;
        bag.textLevel = UiKit.Caption(level.Transform, "Lv.1", 44f, Palette.PanelSolid);
        bag.textLevel.RectTransform.AnchoredPosition = new Vector2(0f, 3f);

        Stat(c, "Damage", "DAMAGE", -290f, Palette.Danger, out bag.damageBar, out bag.textDamageNow, out bag.textDamageNext, out bag.damageArrow);
        Stat(c, "Magazine", "MAGAZINE", -400f, Palette.Diamond, out bag.magazineBar, out bag.textMagazineNow, out bag.textMagazineNext, out bag.magazineArrow);

        var special = UiKit.Node(c, "Special", new Vector2(1f, 1f), new Vector2(-150f, -180f), new Vector2(260f, 80f));
        bag.textSpecialTitle = UiKit.Label(special, "Title", string.Empty, UiKit.Small, Palette.TextSecondary, Top, new Vector2(0f, -14f), new Vector2(260f, 36f));
        bag.specialBar = UiKit.ProgressSlider(special, "Bar", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(240f, 30f));
        bag.specialProperty = special.SceneObject;
        // Starts hidden with an empty title, so whoever shows this row must set its text and bar
        // as well.
        special.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds one row and returns its parts through out parameters, so each call fills one set of
    /// controller fields. The y is the row's centre below the card's top: rows 90 high at -290 and
    /// -400 leave a gap of 20.
    /// </summary>
    private static void Stat(RectTransform card, string name, string caption, float y, Color color, out Slider? bar, out TextLabel? now, out TextLabel? next, out Transform? arrow)
    {
        var row = UiKit.Node(card, name, Top, new Vector2(0f, y), new Vector2(880f, 90f));
        UiKit.Label(row, "Caption", caption, UiKit.Small, Palette.TextSecondary, new Vector2(0f, 0.5f), new Vector2(110f, 22f), new Vector2(220f, 40f), bold: true, alignment: TextAnchor.MiddleLeft);
        bar = UiKit.ProgressSlider(row, "Bar", color, new Vector2(0f, 0.5f), new Vector2(270f, -20f), new Vector2(520f, 30f));
        // The right-aligned current value ends at x 675 of the 880 wide row, the arrow spans 685
        // to 719 and the left-aligned next value starts at 725, so the three stay together
        // whatever the number of digits.
        now = UiKit.Label(row, "Now", "0", UiKit.Body, Color.White, new Vector2(1f, 0.5f), new Vector2(-280f, 0f), new Vector2(150f, 60f), bold: true, alignment: TextAnchor.MiddleRight).OneLine(20);
        var up = UiKit.Image(row, "Arrow", BagArt.Up, Palette.Video, new Vector2(1f, 0.5f), new Vector2(-178f, 0f), new Vector2(34f, 40f));
        up.RaycastTarget = false;
        arrow = up.Transform;
        next = UiKit.Label(row, "Next", "0", UiKit.Body, Palette.Video, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(150f, 60f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(20);
    }

    /// <summary>
    /// Lays the unlock pair and the upgrade pair on the same coordinates, so only one pair should
    /// show at a time. Both are left active here; the controller receives the object of each price
    /// and button to switch them.
    /// </summary>
    private static void BuildActions(RectTransform panel, BagController bag)
    {
        // This line covers 662 to 718 below the panel's top, between the card's end at 640 and the
        // buttons' start at 735. Making it taller would run into one of them.
        bag.textCondition = UiKit.Label(panel, "Condition", string.Empty, UiKit.Body, Palette.Coin, Top, new Vector2(0f, -690f), new Vector2(900f, 56f));

        var unlockCost = UiKit.Node(panel, "UnlockCost", Top, new Vector2(-300f, -800f), new Vector2(300f, 120f));
        var unlockPrice = UiKit.Node(unlockCost, "Price", Middle, Vector2.Zero, new Vector2(300f, 120f));
        bag.unlockCostIcon = UiKit.Image(unlockPrice, "Coin", UiSprites.CoinIcon, Color.White, Middle, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        bag.unlockCostIcon.RaycastTarget = false;
        bag.textUnlockCost = UiKit.Label(unlockPrice, "Text", "0", UiKit.Heading, Palette.Coin, Middle, new Vector2(64f, 0f), new Vector2(220f, 70f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(24);
        bag.unlockCost = unlockCost.SceneObject;
        var unlock = UiKit.Button(panel, "ButtonUnlock", "Unlock", ButtonStyle.Primary, Top, new Vector2(150f, -800f), new Vector2(480f, 130f), bag.OnClickUnlock);
        // Takes the label that UiKit.Button created. The badge adds only an image, so the search
        // still has one label to find; another TextLabel under the button could be picked instead.
        bag.textUnlock = unlock.SceneObject.GetComponentInChildren<TextLabel>();
        bag.unlockVideo = Badge(unlock);
        bag.buttonUnlock = unlock.SceneObject;

        var upgradeCost = UiKit.Node(panel, "UpgradeCost", Top, new Vector2(-300f, -800f), new Vector2(300f, 120f));
        bag.upgradeCostIcon = UiKit.Image(upgradeCost, "Coin", UiSprites.CoinIcon, Color.White, Middle, new Vector2(-100f, 0f), new Vector2(64f, 64f));
        bag.upgradeCostIcon.RaycastTarget = false;
        bag.textUpgradeCost = UiKit.Label(upgradeCost, "Text", "0", UiKit.Heading, Palette.Coin, Middle, new Vector2(64f, 0f), new Vector2(220f, 70f), bold: true, alignment: TextAnchor.MiddleLeft).OneLine(24);
        bag.upgradeCost = upgradeCost.SceneObject;
        var upgrade = UiKit.Button(panel, "ButtonUpgrade", "Upgrade", ButtonStyle.Primary, Top, new Vector2(150f, -800f), new Vector2(480f, 130f), bag.OnClickUpgrade);
        bag.textUpgrade = upgrade.SceneObject.GetComponentInChildren<TextLabel>();
        bag.upgradeVideo = Badge(upgrade);
        bag.buttonUpgrade = upgrade.SceneObject;
    }

    // The play badge of a button that can be paid with a video; the button turns green while it shows.
    private static SceneObject Badge(Button button)
    {
        var badge = UiKit.Image(button.Transform, "Video", UiSprites.PlayBadge, Color.White, new Vector2(0f, 0.5f), new Vector2(62f, 4f), new Vector2(72f, 72f));
        badge.RaycastTarget = false;
        // The face is set after the component is added, and VideoTint skips painting while it is
        // null. A target graphic that is not an Image also gives null, and the button then keeps
        // its colour.
        badge.SceneObject.AddComponent<VideoTint>().face = button.TargetGraphic as Image;
        // Hiding the badge also drives the colour, since VideoTint paints Primary when disabled
        // and Video when enabled. Callers need to switch only the badge's active state.
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>
    /// Builds one hidden, vertically scrolling grid: a masked viewport, a content node that grows
    /// with its cells, and the ScrollView that moves it. The viewport covers 890 to 1350 below the
    /// panel's top, which leaves 20 of the panel's 1370 beneath it.
    /// </summary>
    private static ScrollView List(RectTransform panel, string name)
    {
        var rt = UiKit.Node(panel, name, Top, new Vector2(0f, -1120f), new Vector2(960f, 460f));
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Sprite = UiSprites.White;
        // Invisible at alpha 0, but unlike the decorative images it is not taken out of
        // raycasting, so a drag that begins in a gap between cells still hits the list.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        rt.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", rt, ui: true).RectTransform!;
        // Stretched across the viewport's top edge with the pivot there too, so extra height
        // extends downward and the first row stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 460f);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        // Four columns fill the width exactly: 4 × 222 + 3 × 24 = 960. Two rows need 448 of the
        // 460 visible, so a larger cell or gap changes the column count or cuts the second row.
        grid.CellSize = new Vector2(222f, 212f);
        grid.Spacing = new Vector2(24f, 24f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        // The height follows the rows: three need 3 × 212 + 2 × 24 = 684, more than the viewport's
        // 460, and the list scrolls.
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = rt.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        rt.SceneObject.SetActive(false);
        return scroll;
    }

    /// <summary>
    /// Makes one weapon cell without a parent, as the root of the template. Later children draw
    /// over earlier ones, so the order fill, focus, icon, lock, tick matters. The size must match
    /// the grid's cell size.
    /// </summary>
    private static SceneObject BuildItem()
    {
        var face = UiKit.Image(null!, "WeaponItem", UiSprites.Panel, Palette.PanelBorder, Middle, Vector2.Zero, new Vector2(222f, 212f));
        var item = face.SceneObject.AddComponent<WeaponItem>();
        UiKit.Image(face.Transform, "Fill", UiSprites.Panel, Palette.PanelDeep, Middle, Vector2.Zero, new Vector2(214f, 204f)).RaycastTarget = false;
        // The focus covers the whole cell and its inner plate is 16 smaller each way, which leaves
        // a coloured frame 8 wide. The plain border around the fill is 4 wide.
        var focus = UiKit.Image(face.Transform, "Focus", UiSprites.Panel, Palette.Primary, Middle, Vector2.Zero, new Vector2(222f, 212f));
        focus.RaycastTarget = false;
        UiKit.Image(focus.Transform, "Inner", UiSprites.Panel, Palette.PanelSolid, Middle, Vector2.Zero, new Vector2(206f, 196f)).RaycastTarget = false;
        var toggle = face.SceneObject.AddComponent<Toggle>();
        // The face is the cell's tap surface; the pictures above it ignore raycasts so that they
        // don't swallow the tap.
        toggle.TargetGraphic = face;
        toggle.OnLook = focus.SceneObject;
        toggle.OnValueChanged.AddListener(item.OnToggleWeapon);

        var icon = UiKit.Image(face.Transform, "Icon", null, Color.White, Middle, new Vector2(0f, 12f), new Vector2(196f, 98f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        item.Icon = icon;

        var lockRt = UiKit.Fill(face.Transform, "Lock");
        var veil = lockRt.SceneObject.AddComponent<Image>();
        veil.Sprite = UiSprites.Panel;
        veil.Type = ImageType.Sliced;
        veil.Color = new Color(0.02f, 0.03f, 0.05f, 0.6f);
        // With the veil out of raycasting, a tap on a locked weapon still reaches the cell's own
        // toggle and can select it.
        veil.RaycastTarget = false;
        UiKit.Image(lockRt, "LockIcon", UiSprites.Lock, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(50f, 58f)).RaycastTarget = false;
        var lockToggle = lockRt.SceneObject.AddComponent<Toggle>();
        item.toggleLock = lockToggle;

        var usedRt = UiKit.Fill(face.Transform, "Selected");
        var usedToggle = usedRt.SceneObject.AddComponent<Toggle>();
        var tick = UiKit.Image(usedRt, "InUse", UiSprites.Circle, Palette.Video, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(48f, 48f));
        tick.RaycastTarget = false;
        UiKit.Image(tick.Transform, "Tick", BagArt.Tick, Color.White, Middle, Vector2.Zero, new Vector2(34f, 34f)).RaycastTarget = false;
        // The check mark is a child of the green circle, so switching this one object shows or
        // hides both.
        usedToggle.OnLook = tick.SceneObject;
        item.toggleSelected = usedToggle;
        return face.SceneObject;
    }
}
