using Holdline.Engine;
using Holdline.Engine.UI;

namespace Vanta;

/// <summary>
/// Short toast messages, one at a time for two seconds each; messages posted while one shows wait
/// in order and follow with no gap. Lives for the whole run across scene switches.
/// </summary>
/// <remarks>
/// The hide timer runs on game time, so a pause holds the toast on screen. When no manager has been
/// placed yet, the first use of <see cref="Instance"/> builds the standard toast.
/// </remarks>
public sealed class MessageManager : Behaviour
{
    private static MessageManager? instance;

    /// <summary>The toast panel, hidden while no message shows.</summary>
    public SceneObject? messagePanel;

    /// <summary>The toast's text.</summary>
    public TextLabel? textMessage;

    // Where the panel was placed (its anchors' height), read before any ToastSpot first moves it.
    private float? standardHeight;

    private readonly Queue<string> messageQueue = new();

    static MessageManager() => EngineStatics.Register("Vanta.MessageManager", static () => instance = null);

    /// <summary>The live manager; built with the standard toast layout on first use when none exists.</summary>
    public static MessageManager Instance
    {
        get
        {
            if (instance.Alive())
            {
                return instance;
            }

            instance = null;
            return SceneObject.OutsideConstruction(ToastLayout.Build);
        }
    }

    /// <summary>True when a manager is alive (placed by a scene or built on first use).</summary>
    public static bool Exists => instance.Alive();

    /// <summary>The text of the toast now showing, or null while it is hidden.</summary>
    public string? CurrentMessage { get; private set; }

    /// <summary>Messages waiting behind the one showing.</summary>
    public int QueuedCount => messageQueue.Count;

    /// <summary>Shows <paramref name="messgae"/> now, or queues it behind the toast that is showing.</summary>
    public void PopMessage(string messgae)
    {
        if (messagePanel != null && messagePanel.ActiveSelf)
        {
            messageQueue.Enqueue(messgae);
            return;
        }

        Place(ToastSpot.Current);
        messagePanel?.SetActive(true);
        CurrentMessage = messgae;
        if (textMessage != null)
        {
            textMessage.Text = messgae;
        }

        CancelInvoke(nameof(HideMessage));
        Invoke(nameof(HideMessage), 2f);
    }

    /// <summary>Puts the toast now showing where the spots say, after a spot came up or went.</summary>
    internal static void PlaceShowing()
    {
        if (instance.Alive() && instance.messagePanel.Alive() && instance.messagePanel!.ActiveSelf)
        {
            instance.Place(ToastSpot.Current);
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(Transform.Root.SceneObject);
        messagePanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // At a spot's height, or back at the panel's own place when no spot is up.
    private void Place(float? spot)
    {
        if (messagePanel?.RectTransform is not { } rect)
        {
            return;
        }

        standardHeight ??= rect.AnchorMin.Y;
        var height = spot ?? standardHeight.Value;
        if (rect.AnchorMin.Y != height)
        {
            rect.AnchorMin = new System.Numerics.Vector2(rect.AnchorMin.X, height);
            rect.AnchorMax = new System.Numerics.Vector2(rect.AnchorMax.X, height);
        }
    }

    private void HideMessage()
    {
        messagePanel?.SetActive(false);
        CurrentMessage = null;
        if (messageQueue.Count > 0)
        {
            PopMessage(messageQueue.Dequeue());
        }
    }
}
