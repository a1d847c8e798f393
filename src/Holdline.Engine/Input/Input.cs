using System.Numerics;

namespace Holdline.Engine;

/// <summary>
/// One pointer (mouse or first touch) and the keyboard, latched once at the start of each frame.
/// </summary>
/// <remarks>
/// Positions are window pixels with the origin at the bottom-left and y up. The platform (the
/// desktop program or the headless host) feeds raw events through <see cref="Feed"/>; a press and a
/// release that arrive within one frame are seen as a down in that frame and an up in the next.
/// </remarks>
public static class Input
{
    private static readonly HashSet<Key> Held = [];
    private static readonly HashSet<Key> DownThisFrame = [];
    private static readonly HashSet<Key> UpThisFrame = [];
    private static readonly List<(Key Key, bool Down)> KeyEvents = [];
    private static readonly List<bool> PointerEvents = [];
    private static Vector2 rawPosition;
    private static bool pointerHeldRaw;
    private static Vector2 lastPosition;

    static Input() => EngineStatics.Register("Input", Reset);

    /// <summary>Pointer position in window pixels (bottom-left origin).</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>The pointer is held (including the frame it went down).</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>Number of touches (0 or 1 for a mouse).</summary>
    public static int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Vertical scroll of the wheel this frame.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Whether touches are also reported as mouse input (set by the UI window manager).</summary>
    public static bool SimulateMouseWithTouches { get; set; }

    /// <summary>Whether several touches are tracked; the game uses one.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => Held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => DownThisFrame.Contains(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => UpThisFrame.Contains(key);

    /// <summary>Raw events from the platform, read at the next frame's latch.</summary>
    public static class Feed
    {
        private static float scroll;

        public static void PointerMoved(Vector2 position) => rawPosition = position;

        public static void PointerPressed(Vector2 position)
        {
            rawPosition = position;
            PointerEvents.Add(true);
        }

        public static void PointerReleased(Vector2 position)
        {
            rawPosition = position;
            PointerEvents.Add(false);
        }

        public static void KeyChanged(Key key, bool down) => KeyEvents.Add((key, down));

        public static void Scrolled(float amount) => scroll += amount;

        internal static float TakeScroll()
        {
            var s = scroll;
            scroll = 0f;
            return s;
        }
    }

    internal static void Latch()
    {
        PointerDown = false;
        PointerUp = false;
        if (PointerEvents.Count > 0)
        {
            // One edge per frame: a press and release in the same frame become down now, up next frame.
            var first = PointerEvents[0];
            PointerEvents.RemoveAt(0);
            if (first && !pointerHeldRaw)
            {
                pointerHeldRaw = true;
                PointerDown = true;
            }
            else if (!first && pointerHeldRaw)
            {
                pointerHeldRaw = false;
                PointerUp = true;
            }

            while (PointerEvents.Count > 0 && PointerEvents[0] == pointerHeldRaw)
            {
                PointerEvents.RemoveAt(0);
            }
        }

        PointerHeld = pointerHeldRaw;
        PointerPosition = rawPosition;
        PointerDelta = PointerPosition - lastPosition;
        lastPosition = PointerPosition;
        ScrollDelta = Feed.TakeScroll();

        DownThisFrame.Clear();
        UpThisFrame.Clear();
        if (KeyEvents.Count > 0)
        {
            var deferred = new List<(Key, bool)>();
            foreach (var (key, down) in KeyEvents)
            {
                if (down)
                {
                    if (UpThisFrame.Contains(key))
                    {
                        deferred.Add((key, down));
                    }
                    else if (Held.Add(key))
                    {
                        DownThisFrame.Add(key);
                    }
                }
                else if (DownThisFrame.Contains(key))
                {
                    deferred.Add((key, down));
                }
                else if (Held.Remove(key))
                {
                    UpThisFrame.Add(key);
                }
            }

            KeyEvents.Clear();
            KeyEvents.AddRange(deferred);
        }
    }

    private static void Reset()
    {
        Held.Clear();
        DownThisFrame.Clear();
        UpThisFrame.Clear();
        KeyEvents.Clear();
        PointerEvents.Clear();
        rawPosition = Vector2.Zero;
        lastPosition = Vector2.Zero;
        pointerHeldRaw = false;
        PointerPosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        PointerDown = false;
        PointerUp = false;
        PointerHeld = false;
        ScrollDelta = 0f;
        Feed.TakeScroll();
        SimulateMouseWithTouches = false;
        MultiTouchEnabled = true;
    }
}
