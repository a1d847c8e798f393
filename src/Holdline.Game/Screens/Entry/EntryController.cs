using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.MainMenu;
using Vanta;

namespace Holdline.Game.Screens.Entry;

/// <summary>
/// The hub between battles: one page per map, the player's map preselected with Play on its page, the level
/// strip above, the persistent main menu created on the first visit and the banner shown.
/// </summary>
/// <remarks>
/// The pages and their looks are fixed when the scene starts; a level change while the hub is shown only
/// refreshes the strip. Play always starts the preselected map, whatever page is in view.
/// </remarks>
public sealed class EntryController : Behaviour
{
    // The save warning shows once a run, on the first hub after the store failed to open.
    private static bool warnedUnsaved;

    static EntryController() => EngineStatics.Register("Holdline.Game.Screens.Entry.EntryController.warnedUnsaved", static () => warnedUnsaved = false);

    public SceneData? sceneData;
    public PageView? scenePages;
    public Template? pageTemplate;
    public Template? mainUITemplate;
    public SceneObject? buttonPlay;
    public ScrollView? levelList;
    public Toggle[] toggleLevels = [];
    public TextLabel[] textLevelsOn = [];
    public TextLabel[] textLevelsOff = [];
    public readonly List<ScenePage> pages = [];
    public int selectedIndex;

    protected override void OnCreate()
    {
        GoogleMobileAdsService.Instance.CleanBannerStack();
        if (!MainUIController.Instance.Alive() && mainUITemplate != null)
        {
            SceneObject.Instantiate(mainUITemplate);
        }

        var center = NotificationCenter.Instance;
        center.On(NoticeEvent.LevelUpdate, OnLevelUpdate);
        center.On(NoticeEvent.GuideClickEnter, OnGuideClickEnter);
        OnLevelUpdate(null);
    }

    protected override void OnStart()
    {
        WarnWhenProgressIsNotSaved();
        var scenes = sceneData?.GetScenes() ?? [];
        var level = DataService.Instance.Level;
        selectedIndex = SelectIndex(scenes, level);

        pages.Clear();
        if (scenePages != null && pageTemplate != null)
        {
            scenePages.InitPage(pageTemplate, scenes.Length);
            scenePages.CreateItemCall += (page, i) =>
            {
                var rt = page.RectTransform;
                var viewport = scenePages.rect?.Viewport;
                if (rt != null && viewport != null)
                {
                    rt.SetSize(new Vector2(viewport.Size.X, rt.Size.Y));
                }

                var scenePage = page.GetComponent<ScenePage>();
                if (scenePage != null)
                {
                    scenePage.Property = scenes[i];
                    pages.Add(scenePage);
                }
            };
            scenePages.OnPageChanged += index => buttonPlay?.SetActive(index == selectedIndex);
            scenePages.LayoutNorPage();
            scenePages.SetCurrentPageIndex(selectedIndex);
        }

        if (!DataService.Instance.GuidePassed && GuideController.Instance.Alive() && buttonPlay?.RectTransform != null)
        {
            var at = buttonPlay.RectTransform.AnchoredPosition;
            GuideController.Instance!.RunTouchGuide(new Vector4(at.X, at.Y, 0f, 0f));
        }

        MainUIController.Instance?.BottomUp();
        GoogleMobileAdsService.Instance.SetBannerActive(true, 1);
    }

    protected override void OnDestroy()
    {
        if (EngineLoop.IsQuitting || NotificationCenter.IsDisposed())
        {
            return;
        }

        var center = NotificationCenter.Instance;
        center.Off(NoticeEvent.LevelUpdate, OnLevelUpdate);
        center.Off(NoticeEvent.GuideClickEnter, OnGuideClickEnter);
    }

    // A store that could not be opened keeps this run's progress in memory only: the player is told once,
    // rather than finding an hour's play gone at the next start.
    private static void WarnWhenProgressIsNotSaved()
    {
        if (warnedUnsaved || PreferenceStore.OpenFailure == null)
        {
            return;
        }

        warnedUnsaved = true;
        Vanta.MessageManager.Instance.PopMessage(LanguageData.GetText("progressNotSaved"));
    }

    /// <summary>The first map whose last level is at least the player's; the first map when none is.</summary>
    public static int SelectIndex(SceneData.SceneProperty[] scenes, int level)
    {
        for (var i = 0; i < scenes.Length; i++)
        {
            if (scenes[i].maxLevel >= level)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Play: the main menu drops its bottom bar and the preselected map's battle starts.</summary>
    public void OnClickPlay()
    {
        MainUIController.Instance?.BottomDown();
        if ((uint)selectedIndex < (uint)pages.Count)
        {
            pages[selectedIndex].OnClickIcon();
        }
    }

    public void OnLevelUpdate(object[]? args) =>
        LevelStrip.Apply(DataService.Instance.Level, levelList?.SceneObject.GetComponent<Animator>(), toggleLevels, textLevelsOn, textLevelsOff);

    public void OnGuideClickEnter(object[]? args) => OnClickPlay();
}
