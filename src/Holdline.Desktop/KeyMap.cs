/*
 * Builds one table of engine and raylib key pairs when the type is first used. RaylibInput.Poll
 * walks the table to feed key edges, while ToRaylib searches it for a single key. A key left out
 * of the table is neither polled nor translated.
 */
using Holdline.Engine;
using Raylib_cs;

namespace Holdline.Desktop;

/// <summary>The keyboard keys the engine knows, paired with raylib's key codes.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key with its raylib key.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>The raylib key for an engine key, or <see cref="KeyboardKey.Null"/>.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        // A linear search in table order, so the first match wins.
        for (var i = 0; i < Pairs.Length; i++)
        {
            if (Pairs[i].Key == key)
            {
                return Pairs[i].Raylib;
            }
        }

        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offset from the first letter carries over, so Key.C, two past Key.A, gives
        // KeyboardKey.A + 2, raylib's C. This needs both enums to list their letters
        // consecutively.
        for (var k = Key.A; k <= Key.Z; k++)
        {
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        // These keys are paired by name, so nothing depends on their order in either enum.
        list.AddRange(
        [
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. list];
    }
}
