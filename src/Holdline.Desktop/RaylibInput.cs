using Holdline.Engine;
using Raylib_cs;

namespace Holdline.Desktop;

/// <summary>
/// Feeds the engine's input model from the window: the left mouse button (or the first touch) is the
/// finger, the wheel scrolls, and every key of <see cref="KeyMap"/> reports its edges.
/// </summary>
/// <remarks>
/// The pointer position is only fed when the mouse moved or a button changed, so a scripted run
/// that feeds its own pointer through <see cref="Input.Feed"/> is not overwritten by a still mouse.
/// </remarks>
internal sealed class RaylibInput
{
    private bool touchHeld;

    /// <summary>Reads this frame's window events into <see cref="Input.Feed"/>.</summary>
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

        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            var (key, rk) = pairs[i];
            if (Raylib.IsKeyPressed(rk))
            {
                Input.Feed.KeyChanged(key, true);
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
