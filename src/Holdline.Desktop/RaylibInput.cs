using Holdline.Engine;
using Raylib_cs;

namespace Holdline.Desktop;

/// <summary>
/// Feeds the engine's input model from the window: the left mouse button (or the first touch) is the
/// finger, the wheel scrolls, and every key of <see cref="KeyMap"/> reports its edges (a tap quicker than
/// a frame included).
/// </summary>
/// <remarks>
/// The pointer position is only fed when the mouse moved or a button changed, so a scripted run
/// that feeds its own pointer through <see cref="Input.Feed"/> is not overwritten by a still mouse.
/// </remarks>
internal sealed class RaylibInput
{
    private readonly List<KeyboardKey> quickKeys = [];
    private bool touchHeld;

    /// <summary>
    /// Takes raylib's queue of the keys pressed since the last frame; once a frame, before any key is read
    /// (the window's own keys read it too).
    /// </summary>
    public void TakePressedKeys()
    {
        quickKeys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            quickKeys.Add((KeyboardKey)k);
        }
    }

    /// <summary>
    /// True for a key pressed and let go between two polls (a quick tap in a slow frame, a low frame cap):
    /// it shows in neither edge, but raylib's queue of pressed keys still holds it.
    /// </summary>
    public bool TappedUnseen(KeyboardKey key) => quickKeys.Contains(key) && !Raylib.IsKeyDown(key) && !Raylib.IsKeyReleased(key);

    /// <summary>Reads this frame's window events into <see cref="Input.Feed"/> (after <see cref="TakePressedKeys"/>).</summary>
    public void Poll()
    {
        var area = GameArea.OfWindow();
        var mouse = area.WindowToEngine(Raylib.GetMousePosition());
        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0f || delta.Y != 0f)
        {
            Input.Feed.PointerMoved(mouse);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Input.Feed.PointerPressed(mouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Input.Feed.PointerReleased(mouse);
        }

        PollTouch(area);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            Input.Feed.Scrolled(wheel);
        }

        // A key tapped unseen is fed as a press and a release, which the engine spreads over two frames.
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            var (key, rk) = pairs[i];
            if (Raylib.IsKeyPressed(rk))
            {
                Input.Feed.KeyChanged(key, true);
            }
            else if (TappedUnseen(rk))
            {
                Input.Feed.KeyChanged(key, true);
                Input.Feed.KeyChanged(key, false);
                continue;
            }

            if (Raylib.IsKeyReleased(rk))
            {
                Input.Feed.KeyChanged(key, false);
            }
        }
    }

    // Touch screens report through the touch points; the mouse also shows up there as touch 0 while
    // its button is held, so touches are only taken when the mouse button is not down.
    private void PollTouch(GameArea area)
    {
        var count = Raylib.GetTouchPointCount();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (count > 0 && !mouseDown)
        {
            var p = area.WindowToEngine(Raylib.GetTouchPosition(0));
            Input.Feed.PointerMoved(p);
            if (!touchHeld)
            {
                touchHeld = true;
                Input.Feed.PointerPressed(p);
            }
        }
        else if (touchHeld && count == 0)
        {
            touchHeld = false;
            Input.Feed.PointerReleased(Input.PointerPosition);
        }
    }
}
