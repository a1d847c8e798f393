using System.Numerics;
using Holdline.Content.MainMenu;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Screens.Bag;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Content.Guide;

/// <summary>
/// The tutorial overlay template and its placement. Entry and every battle scene place it before
/// anything asks for <see cref="GuideController.Instance"/>.
/// </summary>
/// <remarks>
/// The spotlight's centre is the Play button's anchored position, so the veil's pivot sits at the bottom
/// centre of the screen: the Play button of Entry is anchored there too.
/// </remarks>
public sealed class GuideOverlay : IContentRegistrar
{
    public const string TemplatePath = "Prefabs/UI/GuideCanvas";

    /// <summary>Above the HUD and the main menu, below popups, toasts and ad overlays.</summary>
    public const int SortOrder = 400;

    public int Order => 200;

    /// <summary>Creates the overlay unless a live one exists; it is kept across scene loads like the main menu.</summary>
    /// <remarks>
    /// Kept because a hint can be asked for while one scene is left for the next: the weapon bag hint comes up
    /// as a battle at level 5 is left and must still be there in Entry.
    /// </remarks>
    public static GuideController Place()
    {
        if (GuideController.Instance.Alive())
        {
            return GuideController.Instance;
        }

        var template = Assets.LoadTemplate(TemplatePath)!;
        var obj = SceneObject.Instantiate(template);
        SceneObject.DontDestroyOnLoad(obj);
        return obj.GetComponent<GuideController>()!;
    }

    public void Register() => Assets.Register(new Template(TemplatePath, Build));

    private static SceneObject Build()
    {
        var canvas = UiKit.Canvas("GuideCanvas", SortOrder);
        var root = canvas.Transform;
        var guide = canvas.SceneObject.AddComponent<GuideController>();
        var mask = UiMaterials.CreateSpotlightMask();
        guide.touchMask = mask;

        // Before hint 1: a clear layer that takes the hub's touches for the second until the spotlight.
        var wait = UiKit.Fill(root, "TouchWait");
        var waitHit = wait.SceneObject.AddComponent<Image>();
        waitHit.Sprite = UiSprites.White;
        waitHit.Color = Color.Clear;
        wait.SceneObject.SetActive(false);
        guide.touchWait = wait.SceneObject;

        // Hint 1: the spotlight on Play.
        var touch = UiKit.Fill(root, "TouchGuide");
        touch.Pivot = new Vector2(0.5f, 0f);
        var veil = touch.SceneObject.AddComponent<Image>();
        veil.Sprite = UiSprites.White;
        veil.Color = new Color(0.01f, 0.02f, 0.04f, 0.78f);
        veil.Material = mask;
        // Just above the spotlit Play it names, clear of the map picture.
        var tip = UiKit.Panel(touch, "Tip", new Vector2(0.5f, 0.5f), new Vector2(0f, -205f), new Vector2(860f, 200f), Palette.Panel);
        UiKit.Caption(tip, "Your first battle awaits.\nTap PLAY to hold the line!", UiKit.Body, Color.White);
        var enter = UiKit.Node(touch, "Enter", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(360f, 360f));
        var enterHit = enter.SceneObject.AddComponent<Image>();
        enterHit.Sprite = UiSprites.Circle;
        enterHit.Color = Color.Clear;
        var enterButton = enter.SceneObject.AddComponent<Button>();
        enterButton.OnClick.AddListener(guide.OnClickEnter);
        enter.SceneObject.AddComponent<SpotFollower>().hand = null;
        guide.touchGuide = touch.SceneObject;

        var hand = UiKit.Image(touch, "TouchHand", UiSprites.Hand, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(128f, 160f));
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.45f, 1.1f);
        hand.SceneObject.AddComponent<Bob>();
        enter.SceneObject.GetComponent<SpotFollower>()!.hand = hand.RectTransform;
        guide.touchHand = hand.SceneObject;

        // Hint 2: the battle controls.
        var operation = UiKit.Fill(root, "OperationGuide");
        UiKit.Veil(operation, "Veil", new Color(0.01f, 0.02f, 0.04f, 0.6f));
        var card = UiKit.Panel(operation, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 760f), Palette.Panel);
        UiKit.Label(card, "Title", "HOW TO FIGHT", UiKit.Title, Palette.Coin, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(820f, 100f), bold: true);
        Row(card, 0, "DRAG", "anywhere to aim");
        Row(card, 1, "HOLD", "to fire; lift to stop");
        Row(card, 2, "HEAD", "shots count double");
        Row(card, 3, "RELOAD", "with the button or R");
        UiKit.Button(card, "GotIt", "GOT IT", ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(520f, 130f), guide.OnClickPassed);
        guide.operationGuide = operation.SceneObject;

        // Hints 3-6 point at buttons of the main menu and the bag; they never block the pointer, and sit
        // beside the control they name (the grenade and minigun buttons stand at the right edge of the
        // fight, 852 to 1052 across, at the side column's heights; the bag's upgrade button's top is 885 up;
        // PLAY's top 505 up).
        guide.guideGrende = Callout(root, "GuideGrende", "Throw a grenade!\nTap the grenade button.", new Vector2(1f, 0f), new Vector2(-540f, MainMenuUi.GrenadeCentreY), Pointing.Right);
        guide.guideInfinite = Callout(root, "GuideInfinite", "A free minigun!\nTap it to unleash.", new Vector2(1f, 0f), new Vector2(-540f, MainMenuUi.MinigunCentreY), Pointing.Right);
        guide.guideUnlock = UnlockHint(root);
        guide.guideUpgrade = Callout(root, "GuideUpgrade", "Make it hit harder:\ntap the button below.", new Vector2(0.5f, 0f), new Vector2(150f, 985f), Pointing.Down);

        // Tapping a locked weapon puts its unlock button and condition where the hint points: the hint waits.
        guide.guideUpgrade.GetComponent<HintBehindPanels>()!.shownWhen = static () =>
            MainUIController.Instance?.bagCtrl is not BagController bag || bag.buttonUpgrade is not { IsDestroyed: false, ActiveInHierarchy: false };

        touch.SceneObject.SetActive(false);
        operation.SceneObject.SetActive(false);
        hand.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static void Row(Transform card, int index, string key, string text)
    {
        var y = -230f - (index * 100f);
        UiKit.Label(card, key, key, UiKit.Heading, Palette.Primary, new Vector2(0.5f, 1f), new Vector2(-220f, y), new Vector2(300f, 80f), bold: true, alignment: Holdline.Engine.Text.TextAnchor.MiddleRight);
        UiKit.Label(card, key + "Text", text, UiKit.Body, Color.White, new Vector2(0.5f, 1f), new Vector2(170f, y), new Vector2(460f, 80f), alignment: Holdline.Engine.Text.TextAnchor.MiddleLeft);
    }

    // The bag hint names a button a long way from any free space: a dark card in the empty strip at the foot of
    // the map card (an orange one there read as a word about PLAY just under it), and a breathing gold frame
    // round RIFLES itself.
    private static SceneObject UnlockHint(Transform root)
    {
        var hint = UiKit.Fill(root, "GuideUnlock");
        var card = Callout(hint, "Card", "New guns to unlock!\nTap RIFLES to open the bag.", new Vector2(0.5f, 0f), new Vector2(0f, 612f), Pointing.Nowhere, width: 640f, fill: Palette.PanelSolid.WithAlpha(0.95f), ink: Palette.Coin);
        card.GetComponent<Bob>()!.amplitude = 6f;
        card.SetActive(true);
        var frame = UiKit.Image(hint, "RiflesFrame", UiSprites.Frame, Palette.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(356f, 238f));
        frame.RaycastTarget = false;
        frame.SceneObject.AddComponent<Glow>();
        hint.SceneObject.AddComponent<CanvasGroup>();
        hint.SceneObject.AddComponent<HintBehindPanels>();
        hint.SceneObject.SetActive(false);
        return hint.SceneObject;
    }

    private static SceneObject Callout(Transform root, string name, string text, Vector2 anchor, Vector2 position, Pointing pointing, float width = 520f, Color? fill = null, Color? ink = null)
    {
        var panel = UiKit.Panel(root, name, anchor, position, new Vector2(width, 130f), fill ?? Palette.Primary.WithAlpha(0.95f));
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Caption(panel, text, UiKit.Small + 4f, ink ?? Color.White);
        if (pointing != Pointing.Nowhere)
        {
            // A notch on the edge that faces the control; it bobs with the panel.
            var right = pointing == Pointing.Right;
            var notch = UiKit.Image(panel, "Notch", UiSprites.Notch, Palette.Primary.WithAlpha(0.95f), right ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0f), right ? new Vector2(20f, 0f) : new Vector2(0f, -20f), new Vector2(48f, 40f));
            notch.RaycastTarget = false;
            notch.Transform.LocalEulerAngles = new Vector3(0f, 0f, right ? 90f : 0f);
        }

        panel.SceneObject.AddComponent<Bob>().amplitude = 10f;
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<HintBehindPanels>();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private enum Pointing
    {
        Nowhere,
        Right,
        Down,
    }
}
