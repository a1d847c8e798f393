/*
 * Draws the showcase's white shapes and synthesizes its click sound in code, so that neither is
 * loaded from a file. Each property keeps its result in a static field: the first read calls the
 * matching Make method, and later reads return the same object. The static constructor registers a
 * callback that sets the fields back to null, after which the next read makes a new one. Callers
 * colour the white shapes through their own tint.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Showcase;

/// <summary>The showcase's procedural pictures.</summary>
internal static class ShowcaseArt
{
    private static Sprite? bar;
    private static Sprite? rounded;
    private static Sprite? circle;
    private static Sprite? diamond;
    private static Sprite? check;
    private static Sprite? gun;
    private static AudioClip? click;

    static ShowcaseArt() => EngineStatics.Register("ShowcaseArt", static () => {
        bar = rounded = circle = diamond = check = gun = null;
        click = null;
    });

    /// <summary>A white rounded bar, tinted by whoever draws it.</summary>
    public static Sprite BarSprite => bar ??= MakeBar();

    /// <summary>A white rounded square for 9-slice panels and buttons (corner radius 24).</summary>
    public static Sprite Rounded => rounded ??= MakeRounded();

    public static Sprite Circle => circle ??= MakeCircle();

    public static Sprite Diamond => diamond ??= MakeDiamond();

    public static Sprite Check => check ??= MakeCheck();

    /// <summary>A flat pistol silhouette for the weapon cards.</summary>
    public static Sprite Gun => gun ??= MakeGun();

    /// <summary>A short bright two-tone blip for button presses.</summary>
    public static AudioClip ClickSound => click ??= MakeClick();

    private static AudioClip MakeClick()
    {
        const int rate = 44100;
        // 44100 * 8 / 100 gives 3528 samples, which is 80 ms of sound.
        var samples = new float[rate * 8 / 100];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // The decay brings the level down to about 1% by the last sample (e to the power
            // -4.4), so the clip ends without an audible cut.
            var envelope = MathF.Exp(-t * 55f);
            // The pitch steps up after 30 ms, at sample 1323.
            var tone = t < 0.03f ? 1320f : 1760f;
            samples[i] = 0.35f * envelope * MathF.Sin(2f * MathF.PI * tone * t);
        }

        return AudioClip.Create("ShowcaseClick", samples, rate);
    }

    private static Sprite MakeRounded()
    {
        var img = new EngineImage(64, 64, "ShowcaseRounded");
        img.FillRoundedRect(0f, 0f, 64f, 64f, 24f, Color.White);
        // The border of 26 is a little wider than the corner radius of 24, so slicing keeps the
        // whole curve out of the stretched part. That leaves a strip 12 pixels wide in the middle
        // to stretch.
        return new Sprite(img, border: new Vector4(26f, 26f, 26f, 26f), name: "ShowcaseRounded");
    }

    private static Sprite MakeCircle()
    {
        var img = new EngineImage(128, 128, "ShowcaseCircle");
        img.FillCircle(64f, 64f, 62f, Color.White);
        return new Sprite(img, name: "ShowcaseCircle");
    }

    private static Sprite MakeDiamond()
    {
        var img = new EngineImage(64, 64, "ShowcaseDiamond");
        img.FillPolygon([new Vector2(32f, 2f), new Vector2(62f, 24f), new Vector2(32f, 62f), new Vector2(2f, 24f)], Color.White);
        return new Sprite(img, name: "ShowcaseDiamond");
    }

    private static Sprite MakeCheck()
    {
        var img = new EngineImage(64, 64, "ShowcaseCheck");
        // Both strokes share the point (26, 50), which joins them into one tick.
        img.DrawLine(10f, 34f, 26f, 50f, 9f, Color.White);
        img.DrawLine(26f, 50f, 54f, 14f, 9f, Color.White);
        return new Sprite(img, name: "ShowcaseCheck");
    }

    private static Sprite MakeGun()
    {
        var img = new EngineImage(160, 96, "ShowcaseGun");
        img.FillRoundedRect(8f, 14f, 144f, 30f, 8f, Color.White);
        // The grip starts at y 40, inside the slide that reaches down to y 44, so no gap shows
        // between them.
        img.FillPolygon([new Vector2(30f, 40f), new Vector2(70f, 40f), new Vector2(58f, 90f), new Vector2(22f, 90f)], Color.White);
        img.FillRect(120, 6, 10, 10, Color.White);
        return new Sprite(img, name: "ShowcaseGun");
    }

    private static Sprite MakeBar()
    {
        var img = new EngineImage(64, 16, "ShowcaseBar");
        img.FillRoundedRect(0f, 0f, 64f, 16f, 6f, Color.White);
        return new Sprite(img, name: "ShowcaseBar");
    }
}
