using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Game.Screens.Entry;

/// <summary>
/// A horizontally scrolled row of pages that snaps to the nearest page when a drag ends and glides to the
/// page asked for. Pages are built one at a time: the first at layout, each next one when the view reaches
/// the last built page.
/// </summary>
/// <remarks>
/// Page i of n built pages sits at the normalized position i / (n − 1). The glide starts <see cref="delay"/>
/// seconds of game time after creation and pauses while the player drags.
/// </remarks>
public sealed class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public SceneObject? buttonLast;
    public SceneObject? buttonNext;
    public ScrollView? rect;
    public int currentPageIndex = -1;
    public float targethorizontal;
    public bool isDrag;
    public float startime;
    public float delay = 0.1f;
    public int maxPageNum;
    public Template? defPage;
    public int createPage;
    public readonly List<SceneObject> pageList = [];
    public readonly List<float> posList = [];
    public Action<int>? OnPageChanged;
    public Action<SceneObject, int>? CreateItemCall;
    public float smooting = 4f;

    // A grid layout the view can be switched to; nothing switches it on.
    public Template? defGrid;
    public int row;
    public int column;
    public GridLayoutGroup? layoutGridItem;
    public readonly List<SceneObject> gridList = [];

    /// <summary>The current page; setting it shows the arrows that lead somewhere, without telling <see cref="OnPageChanged"/>.</summary>
    public int CurrentPageIndex
    {
        get => currentPageIndex;
        set
        {
            currentPageIndex = value;
            if (buttonLast != null && !buttonLast.IsDestroyed)
            {
                buttonLast.SetActive(value > 0);
            }

            if (buttonNext != null && !buttonNext.IsDestroyed)
            {
                buttonNext.SetActive(maxPageNum > 1 && value < maxPageNum - 1);
            }
        }
    }

    protected override void OnCreate()
    {
        rect ??= GetComponent<ScrollView>();
        startime = GameTime.Time;
    }

    public void InitPage(Template defItem, int maxPage)
    {
        defPage = defItem;
        maxPageNum = maxPage;
    }

    /// <summary>Page 0 becomes current, then the pages are built.</summary>
    public void LayoutNorPage()
    {
        CurrentPageIndex = maxPageNum < 1 ? -1 : 0;
        while (createPage < maxPageNum)
        {
            CreatePage();
        }
    }

    /// <summary>Changes page and jumps there at once.</summary>
    public void SetCurrentPageIndex(int index)
    {
        ChangePage(index);
        if ((uint)index < (uint)posList.Count)
        {
            targethorizontal = posList[index];
            if (rect != null)
            {
                rect.HorizontalNormalizedPosition = posList[index];
            }
        }
    }

    /// <summary>Changes page and glides there.</summary>
    public void ScrollToPage(int index)
    {
        ChangePage(index);
        if ((uint)index < (uint)posList.Count)
        {
            targethorizontal = posList[index];
        }
    }

    public void ScrollToLastPage()
    {
        if (currentPageIndex > 0)
        {
            ScrollToPage(currentPageIndex - 1);
        }
    }

    public void ScrollToNextPage()
    {
        if (currentPageIndex < maxPageNum - 1)
        {
            ScrollToPage(currentPageIndex + 1);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => isDrag = true;

    /// <summary>Snaps to the page nearest the view's position; a tie goes to the lower page.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (posList.Count == 0 || rect == null)
        {
            isDrag = false;
            return;
        }

        var at = rect.HorizontalNormalizedPosition;
        var index = NearestPage(at);
        ChangePage(index);
        targethorizontal = posList[index];
        isDrag = false;
    }

    /// <summary>The page whose position is nearest <paramref name="horizontal"/>, the lowest index winning a tie.</summary>
    public int NearestPage(float horizontal)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < posList.Count; i++)
        {
            var d = MathF.Abs(posList[i] - horizontal);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    protected override void OnUpdate()
    {
        if (GameTime.Time - startime < delay || isDrag || posList.Count == 0 || rect == null)
        {
            return;
        }

        var t = Math.Clamp(GameTime.DeltaTime * smooting, 0f, 1f);
        var now = rect.HorizontalNormalizedPosition;
        var next = now + ((targethorizontal - now) * t);
        if (MathF.Abs(next - now) > 1e-5f)
        {
            rect.HorizontalNormalizedPosition = next;
        }
    }

    private void ChangePage(int index)
    {
        if (index == currentPageIndex)
        {
            return;
        }

        CurrentPageIndex = index;
        OnPageChanged?.Invoke(index);
        if (index == createPage - 1 && createPage < maxPageNum)
        {
            CreatePage();
        }
    }

    private void CreatePage()
    {
        if (createPage >= maxPageNum || defPage == null)
        {
            return;
        }

        var content = rect?.Content;
        var page = SceneObject.Instantiate(defPage, content);
        page.SetActive(true);
        page.Transform.LocalScale = System.Numerics.Vector3.One;
        page.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        pageList.Insert(createPage, page);
        createPage++;
        posList.Clear();
        for (var i = 0; i < createPage; i++)
        {
            posList.Add(createPage > 1 ? i / (float)(createPage - 1) : 0f);
        }

        CreateItemCall?.Invoke(page, createPage - 1);

        // Lay the row out now, so a jump to a page in the same frame lands where the page is.
        if (content != null)
        {
            LayoutGroup.Rebuild(content);
        }
    }
}
