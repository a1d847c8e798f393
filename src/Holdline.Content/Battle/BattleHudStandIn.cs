/*
 * Draws the battle's screen UI from code and keeps it in step with the game. Build makes the
 * canvas, the top bar, the tap area and the hidden result panel, then stores on the component the
 * references its handlers change. Notices about blood and level progress refresh the top bar, and
 * a tap starts play through PlayManager. ShowSuccessPanel or ShowFailPanel later opens the result
 * panel, whose button exits through PlayManager.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Vanta;

namespace Holdline.Content.Battle;

/// <summary>
/// A plain battle HUD until the full one exists: tap to play, health and what is left of the level, and a
/// result panel whose button leaves the battle. It answers the flow's "ShowSuccessPanel" and "ShowFailPanel".
/// </summary>
internal sealed class BattleHudStandIn : Behaviour
{
    /// <summary>
    /// Build assigns these references after the component has been added, so the methods below
    /// check them for null before use.
    /// </summary>
    private SceneObject? tapToPlay;
    private SceneObject? result;
    private TextLabel? health;
    private TextLabel? progress;
    private TextLabel? resultTitle;
    private TextLabel? levelLabel;

    /// <summary>Builds the HUD under a screen-overlay canvas.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("PlayUI", null, ui: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortOrder = 10;
        var hud = root.AddComponent<BattleHudStandIn>();

        // Both anchors lie on the parent's top edge, so the offsets alone set the height: from 200
        // to 110 units below the edge, a strip 90 units high.
        var top = Panel(root.Transform, "TopBar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -200f), new Vector2(0f, -110f), null);
        hud.health = Label(top.Transform, "Health", "x5", 56, TextAnchor.MiddleLeft, LowPoly.Hex("#FF4650"), new Vector2(0.05f, 0f), new Vector2(0.4f, 1f));
        hud.progress = Label(top.Transform, "Progress", "100%", 56, TextAnchor.MiddleRight, Color.White, new Vector2(0.6f, 0f), new Vector2(0.95f, 1f));

        // The button needs a graphic to receive taps, so this full-screen panel gets an Image
        // whose alpha of 0.001 leaves it all but invisible. A null colour would give it no Image
        // at all.
        var tap = Panel(root.Transform, "TapToPlay", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.001f));
        var tapButton = tap.AddComponent<Button>();
        tapButton.OnClick.AddListener(hud.OnClickPlay);
        Label(tap.Transform, "Title", "TAP TO PLAY", 96, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0.3f), new Vector2(1f, 0.4f));
        hud.levelLabel = Label(tap.Transform, "Level", "LEVEL 1", 60, TextAnchor.MiddleCenter, LowPoly.Hex("#FFC629"), new Vector2(0f, 0.4f), new Vector2(1f, 0.46f));

        var panel = Panel(root.Transform, "Result", new Vector2(0.08f, 0.35f), new Vector2(0.92f, 0.65f), Vector2.Zero, Vector2.Zero, LowPoly.Hex("#1B2330").WithAlpha(0.92f));
        hud.resultTitle = Label(panel.Transform, "Title", "", 80, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0.55f), new Vector2(1f, 0.95f));
        var buttonObj = Panel(panel.Transform, "Continue", new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.42f), Vector2.Zero, Vector2.Zero, LowPoly.Hex("#FF8A00"));
        var button = buttonObj.AddComponent<Button>();
        button.OnClick.AddListener(hud.OnClickContinue);
        Label(buttonObj.Transform, "Label", "CONTINUE", 56, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One);
        panel.SetActive(false);

        hud.tapToPlay = tap;
        hud.result = panel;
        return root;
    }

    protected override void OnCreate()
    {
        var center = NotificationCenter.Instance;
        center.On(NoticeEvent.UpdateBlood, OnBloodUpdate);
        center.On(NoticeEvent.UpdateLevelProgress, OnProgressUpdate);
        if (levelLabel != null)
        {
            levelLabel.Text = "LEVEL " + DataService.Instance.Level;
        }
    }

    /// <summary>
    /// Removes the same two handlers that OnCreate registered, so the notification centre does not
    /// go on calling a destroyed HUD. While the engine is quitting it returns before touching the
    /// singleton.
    /// </summary>
    protected override void OnDestroy()
    {
        if (EngineLoop.IsQuitting)
        {
            return;
        }

        var center = NotificationCenter.Instance;
        center?.Off(NoticeEvent.UpdateBlood, OnBloodUpdate);
        center?.Off(NoticeEvent.UpdateLevelProgress, OnProgressUpdate);
    }

    /// <summary>Tap to play.</summary>
    public void OnClickPlay()
    {
        var manager = PlayManager.Instance;
        // A battle can start only from the Stay state, so a tap with no manager, or in another
        // state, changes nothing.
        if (manager == null || manager.gameState != PlayDefine.GameState.Stay)
        {
            return;
        }

        tapToPlay?.SetActive(false);
        manager.Play();
        // Called after Play so that the text shows the progress as Play leaves it. The handler
        // ignores its arguments, which is why null will do.
        OnProgressUpdate(null);

        // The menu switches to its fighting look: battle buttons, magazine counter.
        var center = NotificationCenter.Instance;
        center.Emit(NoticeEvent.EnterPlay);
        center.Emit(NoticeEvent.ShowMagazine, [true]);
        center.Emit(NoticeEvent.UpdateMagazine);
    }

    public void ShowSuccessPanel() => ShowResult("LEVEL CLEARED");

    public void ShowFailPanel() => ShowResult("YOU FELL");

    /// <summary>
    /// Both outcomes share one panel and differ only in the title, so the same button leaves the
    /// battle after a win or a loss.
    /// </summary>
    private void ShowResult(string title)
    {
        if (resultTitle != null)
        {
            resultTitle.Text = title;
        }

        result?.SetActive(true);
    }

    private void OnClickContinue()
    {
        PlayManager.Instance?.Exit();
        // Set after Exit and outside its null check, so time runs at normal speed again whatever
        // scale the battle ended with.
        GameTime.TimeScale = 1f;
    }

    private void OnBloodUpdate(object[]? args)
    {
        // The first argument must be a boxed int; an empty or null array, or another number type,
        // leaves the old text standing. A value of 3 shows as "x3".
        if (health != null && args is { Length: > 0 } && args[0] is int blood)
        {
            health.Text = "x" + blood;
        }
    }

    private void OnProgressUpdate(object[]? args)
    {
        if (progress != null)
        {
            // Rounding down means 0.996 shows as 99%, so "100%" appears only when the progress is
            // really full.
            progress.Text = (int)MathF.Floor(PlayService.Instance.CurrentProgress * 100f) + "%";
        }
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle and offsets are added to them in canvas
    /// units. With a null colour the object has no Image and serves for layout only.
    /// </summary>
    private static SceneObject Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color? color)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        if (color.HasValue)
        {
            var image = obj.AddComponent<Image>();
            image.Color = color.Value;
        }

        return obj;
    }

    private static TextLabel Label(Transform parent, string name, string text, int size, TextAnchor anchor, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Panel(parent, name, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero, null);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Font = Font.DefaultBold;
        label.Alignment = anchor;
        label.Color = color;
        // The text must not catch taps itself, or it would cover the button's own Image beneath
        // it.
        label.RaycastTarget = false;
        return label;
    }
}
