/*
 * Paints the map-specific layers of a hub picture onto a MapCanvas, choosing them by the theme's
 * scenery and, for the air, by its weather. MapPicture.Draw calls Sky and Far before it fills the
 * ground and the lane, Ground after that, and Near and Air once the haze band is on, so each layer
 * covers what came before it. The private methods each draw one kind of prop, with y growing
 * downwards and heights subtracted from a base line. The layers share the canvas's seeded random
 * generator, so adding, removing or reordering a draw changes everything painted later in that
 * picture.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;

namespace Holdline.Content.Entry;

/// <summary>
/// What each kind of map shows in its hub picture, painted in layers: the sky's sun or moon, the landmarks on
/// the horizon, marks on the ground, the props that line the lane, and what drifts through the air. The props
/// are the battle's own (tombstones in the graveyard, containers and cranes in the harbour) in its colours.
/// </summary>
internal static class MapScenes
{
    /// <summary>
    /// PrepareAll paints several pictures at once on worker threads, and they share these two
    /// arrays, so the arrays must only be read. Indexes are wrapped by the length, so colours can
    /// be added or removed, though that reshuffles which prop gets which.
    /// </summary>
    private static readonly string[] Neon = ["#FF3FA4", "#32F0FF", "#B04BFF", "#FFE14D"];
    private static readonly string[] Paints = ["#B0453A", "#3F6E8C", "#C9962F", "#4C7A55", "#7A4F8A"];

    /// <summary>
    /// Runs straight after the sky's gradient, so the landmarks and the ground can cover the lower
    /// part of a disc. Positions are shares of the width and pixels above the horizon, which lies
    /// at y 291 in a 520 pixel high picture.
    /// </summary>
    public static void Sky(MapCanvas c)
    {
        var t = c.Theme;
        var disc = Color.Lerp(t.Light, Color.White, 0.4f);
        switch (t.Scenery)
        {
            case MapScenery.Desert:
                Sun(c, c.Width * 0.72f, c.Horizon - 200, 38f, disc, 0.95f);
                break;
            case MapScenery.Harbour:
                // The centre is only 34 pixels above the horizon with a radius of 72, so the
                // lowest 38 pixels of the disc are later hidden by the ground and the sun looks
                // half set.
                Sun(c, c.Width * 0.7f, c.Horizon - 34, 72f, Color.Lerp(t.Light, LowPoly.Hex("#FFD27A"), 0.5f), 0.9f);
                break;
            case MapScenery.Graveyard:
                Sun(c, c.Width * 0.74f, c.Horizon - 150, 44f, disc, 0.85f);
                // Two faint spots in the sky's colour make the disc a moon. They are offset from
                // its centre by less than its radius of 44, so they stay inside it.
                c.Image.FillCircle((c.Width * 0.74f) - 10f, c.Horizon - 156, 15f, t.SkyHorizon.WithAlpha(0.22f));
                c.Image.FillCircle((c.Width * 0.74f) + 17f, c.Horizon - 140, 8f, t.SkyHorizon.WithAlpha(0.2f));
                break;
            case MapScenery.Canyon:
                // No sun through the smoke: the lava lights the haze from below.
                c.Image.FillCircle(c.Width * 0.5f, c.Horizon + 60, 330f, LowPoly.Hex("#FF5A1F").WithAlpha(0.12f));
                // Smaller and a little stronger than the circle before it, so the glow builds
                // towards the middle. Both centres lie below the horizon, which leaves 330 - 60 =
                // 270 and 200 - 40 = 160 pixels showing above it once the ground is filled in.
                c.Image.FillCircle(c.Width * 0.5f, c.Horizon + 40, 200f, LowPoly.Hex("#FF7A2F").WithAlpha(0.14f));
                break;
            case MapScenery.City:
                // Stars are kept to the upper half of the sky, and the moon is painted after them
                // so that it covers any behind it.
                for (var i = 0; i < 40; i++)
                {
                    c.Image.FillCircle(c.Random.Range(0f, c.Width), c.Random.Range(0f, c.Horizon * 0.5f), c.Random.Range(0.6f, 1.4f), Color.White.WithAlpha(c.Random.Range(0.3f, 0.7f)));
                }

                Sun(c, c.Width * 0.24f, 70f, 24f, LowPoly.Hex("#D8DCFF"), 0.8f);
                break;
            // Takes every scenery without its own case, here the suburb, the frozen map and the
            // base.
            default:
                Sun(c, c.Width * 0.72f, c.Horizon - 120, 46f, disc, 0.85f);
                break;
        }
    }

    /// <summary>
    /// Paints silhouettes standing on the horizon, the hazier far tone generally before the nearer
    /// mid tone. Many bases sit at h + 2, a little under the horizon, so the ground fill that
    /// follows cuts them off cleanly and no strip of sky shows beneath them. A scenery without a
    /// case gets no landmarks.
    /// </summary>
    public static void Far(MapCanvas c)
    {
        var far = c.FarTone;
        var mid = c.MidTone;
        var h = c.Horizon;
        var rnd = c.Random;
        switch (c.Theme.Scenery)
        {
            case MapScenery.Suburb:
                Skyline(c, far, 40f, 110f);
                Skyline(c, mid, 20f, 70f);
                break;

            case MapScenery.Graveyard:
                // The random step is drawn after each tree, and starting at -10 lets the first one
                // stand partly over the left edge instead of leaving a gap there.
                for (var x = -10f; x < c.Width; x += rnd.Range(50f, 110f))
                {
                    DeadTree(c, x, h, rnd.Range(60f, 120f), 4f, far);
                }

                Chapel(c, c.Width * 0.62f, h, 1.3f, mid);
                for (var x = 0f; x < c.Width; x += rnd.Range(14f, 26f))
                {
                    // At 2.2 to 3.2 pixels per metre these are specks: the tallest shape, a cross
                    // of 1.25 metres, is 4 pixels high. The kind comes from the position, so x =
                    // 37.5 gives 37.5 % 3 = 1.5, cut to 1, a cross.
                    Tombstone(c, x, h + 2, rnd.Range(2.2f, 3.2f), mid, (int)(x % 3));
                }

                break;

            case MapScenery.Desert:
                for (var x = -60f; x < c.Width; x += rnd.Range(140f, 240f))
                {
                    var w = rnd.Range(120f, 220f);
                    var top = rnd.Range(28f, 70f);
                    // A flat-topped hill: the slopes take 18 % of the width on the left and 20 %
                    // on the right. For a width of 200, the top runs from 36 to 160.
                    c.Polygon(far, new(x, h + 2), new(x + (w * 0.18f), h - top), new(x + (w * 0.8f), h - top), new(x + w, h + 2));
                }

                WaterTower(c, c.Width * 0.76f, h, 1.1f, mid);
                for (var x = 0f; x < c.Width; x += rnd.Range(60f, 130f))
                {
                    Rock(c, x, h + 3, rnd.Range(24f, 50f), rnd.Range(12f, 22f), mid);
                }

                break;

            case MapScenery.Frozen:
                // Each half width is at least 110 and the step is at most about 190, so
                // neighbouring mountains overlap at the foot and form an unbroken range.
                for (var x = -80f; x < c.Width + 80f; x += rnd.Range(120f, 190f))
                {
                    var half = rnd.Range(110f, 170f);
                    var peak = rnd.Range(120f, 190f);
                    c.Polygon(far, new(x - half, h + 2), new(x, h - peak), new(x + half, h + 2));
                    var cap = 0.32f;
                    // The cap's outer corners lie on the mountain's own slopes: 32 % of the way
                    // down from the peak, the mountain is 32 % of its full width. The last two
                    // points sit higher than those corners and notch the snow's lower edge. With a
                    // peak of 150, the corners are at 102 pixels and the notches at about 112 and
                    // 116.
                    c.Polygon(Color.Lerp(far, Color.White, 0.6f), new(x - (half * cap), h - (peak * (1f - cap))), new(x, h - peak), new(x + (half * cap), h - (peak * (1f - cap))), new(x + (half * cap * 0.3f), h - (peak * (1f - (cap * 0.8f)))), new(x - (half * cap * 0.4f), h - (peak * (1f - (cap * 0.7f)))));
                }

                for (var x = 0f; x < c.Width; x += rnd.Range(16f, 34f))
                {
                    Pine(c, x, h + 2, rnd.Range(30f, 60f), Color.Lerp(LowPoly.Hex("#2F5246"), c.Theme.Fog, 0.55f), null);
                }

                break;

            case MapScenery.Harbour:
                Crane(c, c.Width * 0.2f, h, 1.2f, mid);
                Crane(c, c.Width * 0.82f, h, 0.9f, far);
                for (var x = 0f; x < c.Width; x += rnd.Range(40f, 70f))
                {
                    var w = rnd.Range(34f, 60f);
                    // The cast drops the fraction, so a draw of 1.7 gives 1 + 1 = 2 containers in
                    // the stack.
                    var rows = 1 + (int)rnd.Range(0f, 3f);
                    for (var r = 0; r < rows; r++)
                    {
                        // Each row is lifted by 14 pixels, its own height, so the stack has no
                        // gaps. The colour index adds the row to the position: x = 83.6 in row 1
                        // gives 84 % 5 = 4. This relies on x starting at zero, since a negative
                        // remainder would fall outside the array.
                        c.Block(x, h + 2 - (r * 14f), w, 14f, Color.Lerp(LowPoly.Hex(Paints[(int)(x + r) % Paints.Length]), c.Theme.Fog, 0.6f));
                    }
                }

                break;

            case MapScenery.Base:
                Hangar(c, c.Width * 0.25f, h, 150f, mid);
                Hangar(c, c.Width * 0.85f, h, 100f, far);
                Tower(c, c.Width * 0.6f, h, 1.2f, mid);
                c.Image.DrawLine(c.Width * 0.44f, h, c.Width * 0.44f, h - 150f, 2f, far);
                c.Glow(c.Width * 0.44f, h - 150f, 2.5f, LowPoly.Hex("#FF4650"));
                // Fence posts every 9 pixels, which makes 80 over a width of 720, joined by one
                // rail drawn after the loop.
                for (var x = 0f; x < c.Width; x += 9f)
                {
                    c.Image.DrawLine(x, h + 2, x, h - 12f, 1.2f, mid);
                }

                c.Image.DrawLine(0f, h - 11f, c.Width, h - 11f, 1.2f, mid);
                break;

            case MapScenery.Canyon:
                // The far pair of walls goes first, then a lower pair in the nearer tone that ends
                // farther out and leaves the far walls visible above and inside it. The far walls
                // stop at 42 % and 58 % of the width, which keeps a gap open where the lane meets
                // the horizon.
                CanyonWall(c, far, 0f, c.Width * 0.42f, 230f, 40f);
                CanyonWall(c, far, c.Width, c.Width * 0.58f, 250f, 40f);
                CanyonWall(c, mid, 0f, c.Width * 0.3f, 150f, 10f);
                CanyonWall(c, mid, c.Width, c.Width * 0.7f, 170f, 10f);
                // Even streams run down the left wall and odd ones down the right, so seven give
                // four and three.
                for (var i = 0; i < 7; i++)
                {
                    // Lava running down the walls.
                    var x = i % 2 == 0 ? rnd.Range(10f, c.Width * 0.28f) : rnd.Range(c.Width * 0.72f, c.Width - 10f);
                    var top = h - rnd.Range(40f, 120f);
                    var y = top;
                    var lava = LowPoly.Hex(i % 3 == 0 ? "#FFB347" : "#FF5A1F");
                    // Every step goes at least 10 pixels down, so the walk always ends. It may
                    // overshoot the horizon by part of a step, which the ground fill hides.
                    while (y < h)
                    {
                        var nx = x + rnd.Range(-8f, 8f);
                        var ny = y + rnd.Range(10f, 22f);
                        // A wide translucent stroke under a thin opaque one gives the stream its
                        // glow.
                        c.Image.DrawLine(x, y, nx, ny, 5f, lava.WithAlpha(0.25f));
                        c.Image.DrawLine(x, y, nx, ny, 2f, lava);
                        x = nx;
                        y = ny;
                    }
                }

                break;

            case MapScenery.City:
                for (var x = -10f; x < c.Width; x += rnd.Range(30f, 60f))
                {
                    var w = rnd.Range(36f, 80f);
                    var top = rnd.Range(70f, 230f);
                    c.Block(x, h + 2, w, top, far);
                    // The windows are measured from the horizon itself, not from the block's base
                    // 2 pixels lower, so the grid sits a touch higher than the wall.
                    Windows(c, x, h, w, top, 0.12f, 0.55f);
                    // About three towers in ten carry a mast with a red light. The mast starts at
                    // the roof, so it needs the height drawn for this tower.
                    if (rnd.Next() < 0.3f)
                    {
                        c.Image.DrawLine(x + (w * 0.5f), h - top, x + (w * 0.5f), h - top - 30f, 2f, far);
                        c.Glow(x + (w * 0.5f), h - top - 30f, 2f, LowPoly.Hex("#FF4650"));
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Marks lying flat on the ground, painted after the lane so they show on it, and before the
    /// haze band so they fade towards the horizon with it. Only three sceneries have any.
    /// </summary>
    public static void Ground(MapCanvas c)
    {
        var rnd = c.Random;
        switch (c.Theme.Scenery)
        {
            case MapScenery.Harbour:
                // The pier's planks across the lane.
                for (var i = 1; i < 16; i++)
                {
                    // Squaring the depth crowds the planks towards the horizon, as perspective
                    // would. Plank 8 has d = 0.5 and lies at depth 0.25, a quarter of the way down
                    // the ground. The loop leaves out 0 and 16, the horizon and the bottom edge.
                    var d = i / 16f;
                    // Planks run 5.4 metres to each side, 0.4 beyond the lane's edge, so their
                    // ends stick out over it.
                    var a = c.At(d * d, -5.4f);
                    var b = c.At(d * d, 5.4f);
                    c.Image.DrawLine(a.X, a.Y, b.X, b.Y, 0.6f + (d * 1.6f), Color.Lerp(c.Theme.Lane, Color.Black, 0.3f));
                }

                break;

            case MapScenery.Canyon:
                for (var i = 0; i < 14; i++)
                {
                    var d = rnd.Range(0.08f, 0.9f);
                    // Cracks start 3 to 9 metres from the middle, so those nearer than 5 begin on
                    // the lane itself.
                    var across = rnd.Side() * rnd.Range(3f, 9f);
                    var p = c.At(d, across);
                    var len = c.Scale(d) * rnd.Range(1.5f, 4f);
                    // A crack may run its full length sideways but at most 0.2 * 0.4 = 8 % of it
                    // up or down, which makes it look as if it lies on the ground seen at a low
                    // angle.
                    var q = p + new Vector2(rnd.Range(-1f, 1f) * len, rnd.Range(-0.2f, 0.2f) * len * 0.4f);
                    var lava = LowPoly.Hex(i % 3 == 0 ? "#FFB347" : "#FF6A1F");
                    c.Image.DrawLine(p.X, p.Y, q.X, q.Y, 2f + (6f * d), lava.WithAlpha(0.2f));
                    c.Image.DrawLine(p.X, p.Y, q.X, q.Y, 0.8f + (2f * d), lava);
                }

                break;

            case MapScenery.City:
                // Neon smeared on the wet asphalt.
                for (var i = 0; i < 9; i++)
                {
                    var across = rnd.Range(-4.5f, 4.5f);
                    var near = c.At(rnd.Range(0.5f, 1f), across);
                    // The far end is always farther off than the near one, as the two depth ranges
                    // don't meet. Both use nearly the same distance from the middle, so the streak
                    // points towards the vanishing point like the lane's edges.
                    var far = c.At(rnd.Range(0.05f, 0.2f), across * 0.9f);
                    c.Image.DrawLine(far.X, far.Y, near.X, near.Y, rnd.Range(3f, 9f), LowPoly.Hex(Neon[i % Neon.Length]).WithAlpha(0.12f));
                }

                break;
        }
    }

    /// <summary>
    /// Painted over the haze band, so the props have to fade by themselves: their main colours go
    /// through Hazed with their own depth. Row and Beside sort far to near within one call only.
    /// Between calls the order in the code decides what covers what, which is why things far from
    /// the lane mostly come first.
    /// </summary>
    public static void Near(MapCanvas c)
    {
        var rnd = c.Random;
        switch (c.Theme.Scenery)
        {
            case MapScenery.Suburb:
                string[] walls = ["#B9A58C", "#9FB0B5", "#C7B79A", "#A89A9A"];
                string[] roofs = ["#6E3B34", "#45505E", "#5B4636"];
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Row spaces the houses evenly on the ground, which gives the depths 0.36,
                    // 0.15, 0.10 and 0.07 for four of them.
                    c.Row(4, 0.36f, 0.07f, side * 12.5f, (d, a, i) =>
                    {
                        // House takes its left edge, so half its 7 metre width is subtracted to
                        // centre it on the place.
                        var p = c.At(d, a);
                        var s = c.Scale(d);
                        // The right side starts one wall colour further on, so houses facing each
                        // other across the lane differ.
                        House(c, p.X - (s * 3.5f), p.Y, s, c.Hazed(walls[(i + (side > 0 ? 1 : 0)) % walls.Length], d), c.Hazed(roofs[i % roofs.Length], d));
                    });
                    c.Row(8, 0.58f, 0.06f, side * 7.6f, (d, a, _) => Fence(c, d, a, c.Hazed("#E6E1D6", d)));
                    c.Row(3, 0.78f, 0.1f, side * 6.2f, (d, a, _) => Lamp(c, d, a, c.Hazed("#3C4047", d)));
                }

                // Parked 6.6 metres out, clear of the lane's edge at 5.
                var car = c.At(0.42f, 6.6f);
                Car(c, car.X, car.Y, c.Scale(0.42f), c.Hazed("#8C2F2B", 0.42f));
                break;

            case MapScenery.Graveyard:
                // A row of one with equal depths has a step of zero and simply calls the painter
                // once at depth 0.3. The walls go before the stones so that the stones stand in
                // front of them.
                c.Row(1, 0.3f, 0.3f, 9.5f, (d, a, _) => StoneWall(c, d, a, 30f, c.Hazed("#6F726A", d)));
                c.Row(1, 0.3f, 0.3f, -9.5f, (d, a, _) => StoneWall(c, d, a, 30f, c.Hazed("#6F726A", d)));
                // The index counts the stones after sorting, from farthest to nearest, so shade
                // and shape alternate in depth order. Beside itself puts every other stone on the
                // other side before it sorts.
                c.Beside(30, 0.8f, 0.12f, 5.8f, 10f, (d, a, i) =>
                {
                    var p = c.At(d, a);
                    Tombstone(c, p.X, p.Y, c.Scale(d) * rnd.Range(0.9f, 1.3f), c.Hazed(i % 2 == 0 ? "#8D9189" : "#777C74", d), i);
                });
                var tree = c.At(0.55f, -7.2f);
                // DeadTree works in pixels, so metres are scaled here: at depth 0.55 a metre is
                // about 37.6 pixels, and the 5 metre tree is about 188 high.
                DeadTree(c, tree.X, tree.Y, c.Scale(0.55f) * 5f, c.Scale(0.55f) * 0.3f, c.Hazed("#3B3430", 0.55f));
                break;

            case MapScenery.Desert:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    c.Row(3, 0.8f, 0.12f, side * 6.3f, (d, a, _) => Sandbags(c, d, a, c.Hazed("#A89066", d)));
                }

                c.Beside(8, 0.55f, 0.08f, 7.5f, 10f, (d, a, i) =>
                {
                    var p = c.At(d, a);
                    var s = c.Scale(d);
                    // Cactus and crate alternate by their place in the depth order, not by side,
                    // so one side may get more of either.
                    if (i % 2 == 0)
                    {
                        Cactus(c, p.X, p.Y, s, c.Hazed("#5E7A45", d));
                    }
                    else
                    {
                        Crate(c, p.X, p.Y, s * rnd.Range(1f, 1.3f), c.Hazed("#9A7248", d));
                    }
                });
                break;

            case MapScenery.Frozen:
                var cabin = c.At(0.28f, -10f);
                Cabin(c, cabin.X, cabin.Y, c.Scale(0.28f), c.Hazed("#7A5A42", 0.28f), c.Hazed("#EEF3F8", 0.28f));
                // The pines come after the cabin, so one that falls in the same spot stands in
                // front of it.
                c.Beside(24, 0.75f, 0.05f, 6.4f, 12f, (d, a, _) =>
                {
                    var p = c.At(d, a);
                    var s = c.Scale(d);
                    Pine(c, p.X, p.Y, s * rnd.Range(4f, 6.5f), c.Hazed("#2F5246", d), c.Hazed("#EEF3F8", d));
                });
                break;

            case MapScenery.Harbour:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    c.Row(4, 0.45f, 0.08f, side * 8.6f, (d, a, i) =>
                    {
                        var p = c.At(d, a);
                        var s = c.Scale(d);
                        // Stepping by two through five paints gives neighbours different colours,
                        // and the right side is shifted by one. The fourth container on the right
                        // has (3 * 2 + 1) % 5 = 2.
                        var paint = Paints[(i * 2 + (side > 0 ? 1 : 0)) % Paints.Length];
                        Container(c, p.X - (s * 2f), p.Y, s, c.Hazed(paint, d));
                        if (i % 2 == 0)
                        {
                            // The second container is raised by 2.6 metres, the height Container
                            // draws, so it rests on the lower one. It is set 0.4 metres to the
                            // right for a less tidy stack. Changing either height alone would
                            // leave a gap or an overlap.
                            Container(c, p.X - (s * 1.6f), p.Y - (s * 2.6f), s, c.Hazed(Paints[(i + 3) % Paints.Length], d));
                        }
                    });
                    c.Row(5, 0.85f, 0.08f, side * 5.8f, (d, a, _) =>
                    {
                        var p = c.At(d, a);
                        var s = c.Scale(d);
                        c.Image.FillRoundedRect(p.X - (s * 0.25f), p.Y - (s * 0.6f), s * 0.5f, s * 0.6f, s * 0.12f, c.Hazed("#2E3138", d));
                        // The bollard's cap is wider than its post and reaches down past the
                        // post's top, from 0.7 to 0.52 metres, so no gap opens between them.
                        c.Image.FillRoundedRect(p.X - (s * 0.33f), p.Y - (s * 0.7f), s * 0.66f, s * 0.18f, s * 0.08f, c.Hazed("#3A3E46", d));
                    });
                }

                break;

            case MapScenery.Base:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    c.Row(5, 0.85f, 0.08f, side * 6.2f, (d, a, _) => Barrier(c, d, a, c.Hazed("#A9A9A3", d)));
                    c.Row(3, 0.6f, 0.1f, side * 7.8f, (d, a, _) => Floodlight(c, d, a, c.Hazed("#40464E", d)));
                }

                c.Beside(6, 0.45f, 0.08f, 8.5f, 10f, (d, a, _) =>
                {
                    var p = c.At(d, a);
                    Crate(c, p.X, p.Y, c.Scale(d) * 1.1f, c.Hazed("#56603F", d));
                });
                break;

            case MapScenery.Canyon:
                c.Beside(14, 0.8f, 0.12f, 6.2f, 11f, (d, a, _) =>
                {
                    var p = c.At(d, a);
                    var s = c.Scale(d);
                    var w = s * rnd.Range(1.6f, 3.2f);
                    // Black rock with the lava glowing along its foot.
                    Rock(c, p.X, p.Y, w, s * rnd.Range(1f, 2f), c.Hazed("#46393A", d));
                    // Drawn after the rock so that it stays visible, and not passed through Hazed,
                    // so the glow keeps its colour in the distance.
                    c.Image.DrawLine(p.X - (w * 0.45f), p.Y, p.X + (w * 0.45f), p.Y, MathF.Max(1f, s * 0.12f), LowPoly.Hex("#FF7A2F").WithAlpha(0.7f));
                });
                break;

            case MapScenery.City:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    c.Row(5, 0.42f, 0.05f, side * 12f, (d, a, i) =>
                    {
                        var p = c.At(d, a);
                        var s = c.Scale(d);
                        var w = s * 11f;
                        // The nearest building, at depth 0.42, is at least about 416 pixels high
                        // on a foot at about y 387, so it runs out of the top of the picture.
                        var top = s * rnd.Range(14f, 26f);
                        // Block wants a left edge, so the two sides are worked out differently to
                        // put both street fronts at 12 - 3 = 9 metres from the lane's middle. The
                        // rest of the 11 metre building extends outwards.
                        var x = side > 0f ? p.X - (s * 3f) : p.X - w + (s * 3f);
                        c.Block(x, p.Y, w, top, c.Hazed("#2E3040", d));
                        Windows(c, x, p.Y, w, top, 0.18f, 0.8f);
                        var neon = LowPoly.Hex(Neon[(i + (side > 0 ? 1 : 0)) % Neon.Length]);
                        // The 4 metre sign hangs half a metre in from the street front: measured
                        // from the left edge on the right side, and back from the right edge on
                        // the left.
                        var signX = side > 0f ? x + (s * 0.5f) : x + w - (s * 4.5f);
                        var signY = p.Y - (s * rnd.Range(4f, 8f));
                        // The halo is 4 pixels larger than the sign on each side, hence the 8
                        // added to both sizes, and is painted first so the sign stays crisp.
                        c.Image.FillRect((int)(signX - 4f), (int)(signY - 4f), (int)(s * 4f) + 8, (int)(s * 1.1f) + 8, neon.WithAlpha(0.18f));
                        c.Image.FillRect((int)signX, (int)signY, (int)(s * 4f), (int)(s * 1.1f), Color.Lerp(neon, Color.White, 0.2f));
                    });
                }

                var near = c.At(0.6f, -6.6f);
                // No haze is needed here: Hazed returns the colour unchanged once depth * 2.2
                // reaches 1, and 0.6 gives 1.32.
                Car(c, near.X, near.Y, c.Scale(0.6f), LowPoly.Hex("#6A2A5A"));
                var farCar = c.At(0.3f, 6.8f);
                Car(c, farCar.X, farCar.Y, c.Scale(0.3f), c.Hazed("#1F4A6A", 0.3f));
                break;
        }
    }

    /// <summary>
    /// The last layer, so flakes, sparks and rain pass in front of everything. It follows the
    /// theme's weather, not its scenery, and weather without a case adds nothing.
    /// </summary>
    public static void Air(MapCanvas c)
    {
        var rnd = c.Random;
        switch (c.Theme.Weather)
        {
            case MapWeather.Snow:
                for (var i = 0; i < 260; i++)
                {
                    c.Image.FillCircle(rnd.Range(0f, c.Width), rnd.Range(0f, c.Height), rnd.Range(0.8f, 2.6f), Color.White.WithAlpha(rnd.Range(0.5f, 0.95f)));
                }

                break;
            case MapWeather.Embers:
                for (var i = 0; i < 70; i++)
                {
                    c.Glow(rnd.Range(0f, c.Width), rnd.Range(c.Height * 0.15f, c.Height), rnd.Range(0.8f, 2f), LowPoly.Hex(i % 3 == 0 ? "#FFD27A" : "#FF7A2F"));
                }

                break;
            case MapWeather.Rain:
                for (var i = 0; i < 170; i++)
                {
                    // Streaks lean to the left as they fall, by a quarter of their length, so some
                    // start beyond the right edge and above the top to keep those borders from
                    // looking empty.
                    var x = rnd.Range(0f, c.Width + 40f);
                    var y = rnd.Range(-20f, c.Height);
                    var len = rnd.Range(10f, 22f);
                    c.Image.DrawLine(x, y, x - (len * 0.25f), y + len, 1f, LowPoly.Hex("#C8D4FF").WithAlpha(rnd.Range(0.15f, 0.35f)));
                }

                break;
            case MapWeather.Motes:
                for (var i = 0; i < 60; i++)
                {
                    // Motes and embers leave the uppermost part of the sky free, 20 % and 15 % of
                    // the height, while snow and rain cover all of it.
                    c.Image.FillCircle(rnd.Range(0f, c.Width), rnd.Range(c.Height * 0.2f, c.Height), rnd.Range(0.8f, 2f), LowPoly.Hex("#FFF1D0").WithAlpha(rnd.Range(0.2f, 0.45f)));
                }

                break;
        }
    }

    /// <summary>
    /// Goes from the widest, faintest circle to the disc, so each one brightens the middle of the
    /// last. A radius of 72 has halos of about 158 and 104 pixels.
    /// </summary>
    private static void Sun(MapCanvas c, float x, float y, float radius, Color color, float alpha)
    {
        c.Image.FillCircle(x, y, radius * 2.2f, color.WithAlpha(0.08f));
        c.Image.FillCircle(x, y, radius * 1.45f, color.WithAlpha(0.14f));
        c.Image.FillCircle(x, y, radius, color.WithAlpha(alpha));
    }

    /// <summary>
    /// Fills the horizon from left to right with one silhouette at a time, either a tree or a house
    /// that may have a gable. The branches draw different amounts of random numbers, so a changed
    /// chance alters everything after it.
    /// </summary>
    private static void Skyline(MapCanvas c, Color color, float minHeight, float maxHeight)
    {
        var rnd = c.Random;
        var horizon = c.Horizon;
        var x = -20f;
        while (x < c.Width)
        {
            var w = rnd.Range(30f, 90f);
            var h = rnd.Range(minHeight, maxHeight);
            if (rnd.Next() < 0.35f)
            {
                // A tree: a round crown on a trunk.
                c.Image.FillRect((int)(x + (w / 2f) - 3f), (int)(horizon - (h * 0.5f)), 6, (int)(h * 0.5f) + 1, color);
                // The crown's centre is above the trunk's end, and the radius bridges the
                // difference. With a height of 100 and a width of 50, the trunk ends at 50 and the
                // crown reaches down to 41.
                c.Image.FillCircle(x + (w / 2f), horizon - (h * 0.6f), w * 0.38f, color);
            }
            else
            {
                c.Image.FillRect((int)x, (int)(horizon - h), (int)w, (int)h + 1, color);
                if (rnd.Next() < 0.5f)
                {
                    c.Image.FillTriangle(new Vector2(x - 4f, horizon - h), new Vector2(x + w + 4f, horizon - h), new Vector2(x + (w / 2f), horizon - h - (w * 0.4f)), color);
                }
            }

            // The gap is at least 4 pixels, as wide as the overhang of a gable, so a roof doesn't
            // run over the next wall.
            x += w + rnd.Range(4f, 30f);
        }
    }

    /// <summary>
    /// Takes the left edge, unlike Cabin and Car, which take the middle. Here and in most of the
    /// near props, s is the number of pixels per metre, so the house is 7 metres wide with walls of
    /// 3.4.
    /// </summary>
    private static void House(MapCanvas c, float x, float baseY, float s, Color wall, Color roof)
    {
        var w = s * 7f;
        var h = s * 3.4f;
        c.Block(x, baseY, w, h, wall);
        c.Polygon(roof, new(x - (s * 0.4f), baseY - h), new(x + w + (s * 0.4f), baseY - h), new(x + (w * 0.5f), baseY - h - (s * 2.4f)));
        var lit = LowPoly.Hex("#FFD68A");
        for (var i = 0; i < 2; i++)
        {
            var wx = x + (w * (i == 0 ? 0.18f : 0.64f));
            // The lower limit of 2 pixels keeps a window from vanishing when the scale is small.
            c.Image.FillRect((int)wx, (int)(baseY - (h * 0.72f)), Math.Max(2, (int)(s * 1.2f)), Math.Max(2, (int)(s * 1f)), lit.WithAlpha(0.85f));
        }

        c.Block(x + (w * 0.44f), baseY, s * 0.9f, s * 1.9f, Color.Lerp(roof, Color.Black, 0.2f));
    }

    private static void Fence(MapCanvas c, float d, float across, Color color)
    {
        var a = c.At(d, across);
        var s = c.Scale(d);
        var pickets = 5;
        var width = s * 2.4f;
        var x0 = a.X - (width * 0.5f);
        for (var i = 0; i < pickets; i++)
        {
            // Dividing by one less than the count puts the first and last pickets on the panel's
            // ends, so five of them stand 0.6 metres apart over 2.4.
            var px = x0 + (i * width / (pickets - 1));
            c.Polygon(color, new(px - (s * 0.1f), a.Y), new(px - (s * 0.1f), a.Y - (s * 0.9f)), new(px, a.Y - (s * 1.05f)), new(px + (s * 0.1f), a.Y - (s * 0.9f)), new(px + (s * 0.1f), a.Y));
        }

        // The rails are painted after the pickets and run across them, at least one pixel thick so
        // that truncation can't remove them.
        c.Image.FillRect((int)x0, (int)(a.Y - (s * 0.7f)), (int)width, Math.Max(1, (int)(s * 0.12f)), color);
        c.Image.FillRect((int)x0, (int)(a.Y - (s * 0.3f)), (int)width, Math.Max(1, (int)(s * 0.12f)), color);
    }

    private static void Lamp(MapCanvas c, float d, float across, Color pole)
    {
        var p = c.At(d, across);
        var s = c.Scale(d);
        var top = p.Y - (s * 4.2f);
        // The minus sign turns the arm towards the lane: a lamp on the left, with a negative
        // distance, gets a reach to the right.
        var reach = -MathF.Sign(across) * s * 0.9f;
        c.Image.DrawLine(p.X, p.Y, p.X, top, MathF.Max(1.2f, s * 0.14f), pole);
        c.Image.DrawLine(p.X, top, p.X + reach, top + (s * 0.2f), MathF.Max(1.2f, s * 0.1f), pole);
        c.Glow(p.X + reach, top + (s * 0.35f), MathF.Max(1.5f, s * 0.2f), LowPoly.Hex("#FFD68A"));
    }

    private static void Car(MapCanvas c, float x, float baseY, float s, Color body)
    {
        // Seen from behind: the boot, the roof over it and the two lamps.
        var w = s * 1.9f;
        var wheel = LowPoly.Hex("#1C1D21");
        // The wheels go first, so the body hides their upper part. Its underside is 1.1 - 0.75 =
        // 0.35 metres up, which leaves that much of each half-metre wheel showing.
        c.Block(x - (w * 0.45f), baseY, s * 0.4f, s * 0.5f, wheel);
        c.Block(x + (w * 0.45f) - (s * 0.4f), baseY, s * 0.4f, s * 0.5f, wheel);
        c.Image.FillRoundedRect(x - (w * 0.5f), baseY - (s * 1.1f), w, s * 0.75f, s * 0.15f, body);
        c.Polygon(Color.Lerp(body, Color.Black, 0.25f), new(x - (w * 0.42f), baseY - (s * 1.08f)), new(x - (w * 0.32f), baseY - (s * 1.6f)), new(x + (w * 0.32f), baseY - (s * 1.6f)), new(x + (w * 0.42f), baseY - (s * 1.08f)));
        // The rear window is slightly smaller than the roof section behind it on every side, so a
        // frame in the darker body colour remains.
        c.Polygon(LowPoly.Hex("#6F8496").WithAlpha(0.7f), new(x - (w * 0.36f), baseY - (s * 1.12f)), new(x - (w * 0.29f), baseY - (s * 1.52f)), new(x + (w * 0.29f), baseY - (s * 1.52f)), new(x + (w * 0.36f), baseY - (s * 1.12f)));
        c.Glow(x - (w * 0.38f), baseY - (s * 0.8f), MathF.Max(1.2f, s * 0.1f), LowPoly.Hex("#FF3B30"));
        c.Glow(x + (w * 0.38f), baseY - (s * 0.8f), MathF.Max(1.2f, s * 0.1f), LowPoly.Hex("#FF3B30"));
    }

    private static void DeadTree(MapCanvas c, float x, float baseY, float height, float thickness, Color color)
    {
        var rnd = c.Random;
        // The top leans by up to 8 % of the height to either side.
        var top = new Vector2(x + rnd.Range(-0.08f, 0.08f) * height, baseY - height);
        c.Image.DrawLine(x, baseY, top.X, top.Y, thickness, color);
        for (var i = 0; i < 4; i++)
        {
            var at = rnd.Range(0.35f, 0.9f);
            // Moves the same share along the trunk in both directions, so a branch starts on the
            // trunk even when it leans.
            var from = new Vector2(x + ((top.X - x) * at), baseY - (height * at));
            var dir = (i % 2 == 0 ? -1f : 1f) * rnd.Range(0.25f, 0.45f) * height;
            var to = from + new Vector2(dir, -rnd.Range(0.15f, 0.35f) * height);
            c.Image.DrawLine(from.X, from.Y, to.X, to.Y, thickness * 0.6f, color);
            // The twig carries on outwards for 30 % of the branch's reach and may rise or droop
            // slightly. Thickness falls from the trunk to 0.6 and then 0.35 of it.
            var twig = to + new Vector2(dir * 0.3f, rnd.Range(-0.15f, 0.05f) * height);
            c.Image.DrawLine(to.X, to.Y, twig.X, twig.Y, thickness * 0.35f, color);
        }
    }

    private static void Tombstone(MapCanvas c, float x, float baseY, float s, Color color, int kind)
    {
        // Any non-negative number will do as the kind, so callers can pass a running index, and 7
        // gives a cross.
        switch (kind % 3)
        {
            case 0:
                // An arched slab.
                c.Block(x - (s * 0.35f), baseY, s * 0.7f, s * 0.75f, color);
                // The circle's radius is half the slab's width and its centre is on the slab's top
                // edge, so the two join into a smooth arch 1.1 metres high.
                c.Image.FillCircle(x, baseY - (s * 0.75f), s * 0.35f, color);
                break;
            case 1:
                // A cross.
                c.Block(x - (s * 0.1f), baseY, s * 0.2f, s * 1.25f, color);
                c.Block(x - (s * 0.38f), baseY - (s * 0.78f), s * 0.76f, s * 0.2f, color);
                break;
            default:
                // A square stone, leaning.
                c.Polygon(color, new(x - (s * 0.3f), baseY), new(x - (s * 0.2f), baseY - (s * 0.8f)), new(x + (s * 0.38f), baseY - (s * 0.74f)), new(x + (s * 0.3f), baseY));
                break;
        }
    }

    private static void StoneWall(MapCanvas c, float d, float across, float length, Color color)
    {
        // A low wall running down the lane's side, from this depth towards the horizon.
        var nearEnd = c.At(d, across);
        // Dividing the depth follows the same perspective as Row. From 0.3, a length of 30 gives
        // 0.3 / 3.4, about 0.088.
        var farD = d / (1f + (length * 0.08f));
        var farEnd = c.At(farD, across);
        var sn = c.Scale(d);
        var sf = c.Scale(farD);
        // Each end gets its own scale, so the 1.1 metre wall shrinks from about 25 pixels to 11 at
        // the depths used here.
        c.Polygon(color, new(nearEnd.X, nearEnd.Y), new(nearEnd.X, nearEnd.Y - (sn * 1.1f)), new(farEnd.X, farEnd.Y - (sf * 1.1f)), new(farEnd.X, farEnd.Y));
        c.Image.DrawLine(nearEnd.X, nearEnd.Y - (sn * 1.1f), farEnd.X, farEnd.Y - (sf * 1.1f), MathF.Max(1f, sn * 0.12f), Color.Lerp(color, Color.White, 0.15f));
    }

    /// <summary>
    /// Here k is a plain size factor, not pixels per metre, as in the other horizon landmarks that
    /// take it. The x is the nave's left edge, and the tower stands to the left of it.
    /// </summary>
    private static void Chapel(MapCanvas c, float x, float baseY, float k, Color color)
    {
        var w = 90f * k;
        var h = 48f * k;
        c.Block(x, baseY, w, h, color);
        c.Polygon(color, new(x - (4f * k), baseY - h), new(x + w + (4f * k), baseY - h), new(x + (w * 0.5f), baseY - h - (30f * k)));
        var tx = x - (24f * k);
        // The tower starts 24 units left of the nave and is 26 wide, so the two overlap by 2 and
        // no sky shows between them.
        c.Block(tx, baseY, 26f * k, 92f * k, color);
        c.Polygon(color, new(tx - (2f * k), baseY - (92f * k)), new(tx + (28f * k), baseY - (92f * k)), new(tx + (13f * k), baseY - (140f * k)));
        c.Image.DrawLine(tx + (13f * k), baseY - (140f * k), tx + (13f * k), baseY - (160f * k), 3f * k, color);
        c.Image.DrawLine(tx + (6f * k), baseY - (153f * k), tx + (20f * k), baseY - (153f * k), 3f * k, color);
        c.Image.FillRoundedRect(tx + (8f * k), baseY - (78f * k), 10f * k, 16f * k, 5f * k, LowPoly.Hex("#FFD68A").WithAlpha(0.55f));
    }

    private static void WaterTower(MapCanvas c, float x, float baseY, float k, Color color)
    {
        var legs = 70f * k;
        var half = 26f * k;
        c.Image.DrawLine(x - half, baseY, x - (half * 0.7f), baseY - legs, 3f * k, color);
        c.Image.DrawLine(x + half, baseY, x + (half * 0.7f), baseY - legs, 3f * k, color);
        c.Image.DrawLine(x - (half * 0.85f), baseY - (legs * 0.45f), x + (half * 0.85f), baseY - (legs * 0.45f), 2f * k, color);
        c.Image.DrawLine(x - (half * 0.9f), baseY - (legs * 0.2f), x + (half * 0.8f), baseY - (legs * 0.7f), 1.5f * k, color);
        // The tank reaches 2 units below the top of the legs and the roof starts 1 unit below the
        // tank's top, so the parts overlap instead of leaving hairlines.
        c.Image.FillRoundedRect(x - (half * 1.05f), baseY - legs - (34f * k), half * 2.1f, 36f * k, 4f * k, color);
        c.Polygon(color, new(x - (half * 1.15f), baseY - legs - (33f * k)), new(x + (half * 1.15f), baseY - legs - (33f * k)), new(x, baseY - legs - (52f * k)));
    }

    private static void Rock(MapCanvas c, float x, float baseY, float width, float height, Color color)
    {
        var rnd = c.Random;
        // The corners go from left to right and their random ranges never cross, so the outline
        // can't fold over itself however the numbers fall. The width is centred on x.
        c.Polygon(color,
            new(x - (width * 0.5f), baseY),
            new(x - (width * rnd.Range(0.35f, 0.45f)), baseY - (height * rnd.Range(0.5f, 0.8f))),
            new(x - (width * rnd.Range(0.05f, 0.2f)), baseY - height),
            new(x + (width * rnd.Range(0.15f, 0.3f)), baseY - (height * rnd.Range(0.8f, 1f))),
            new(x + (width * 0.5f), baseY - (height * rnd.Range(0.2f, 0.5f))),
            new(x + (width * 0.52f), baseY));
        c.Polygon(Color.Lerp(color, Color.White, 0.08f),
            new(x - (width * 0.05f), baseY - (height * 0.95f)),
            new(x + (width * 0.2f), baseY - (height * 0.85f)),
            new(x + (width * 0.1f), baseY - (height * 0.4f)));
    }

    private static void Pine(MapCanvas c, float x, float baseY, float height, Color color, Color? snow)
    {
        // The trunk is a quarter of the height, while the lowest tier starts at 15 %, so its top
        // is hidden in the branches.
        c.Block(x - (height * 0.04f), baseY, height * 0.08f, height * 0.25f, Color.Lerp(color, LowPoly.Hex("#4A3A30"), 0.5f));
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier is 40 % of the height and starts 25 % above the last, so they overlap by
            // 15 %. The tips come to 0.55, 0.8 and 1.05, which makes the tree slightly taller than
            // the height asked for.
            var bottom = baseY - (height * (0.15f + (tier * 0.25f)));
            var half = height * (0.3f - (tier * 0.07f));
            var apex = bottom - (height * 0.4f);
            c.Polygon(color, new(x - half, bottom), new(x, apex), new(x + half, bottom));
            if (snow is { } white)
            {
                // The same 35 % is used across and down, so the cap's corners lie on the tier's
                // slopes. Without a snow colour this is skipped, as for the far pines.
                c.Polygon(white, new(x - (half * 0.35f), apex + (height * 0.4f * 0.35f)), new(x, apex), new(x + (half * 0.35f), apex + (height * 0.4f * 0.35f)));
            }
        }
    }

    private static void Cabin(MapCanvas c, float x, float baseY, float s, Color wood, Color snow)
    {
        var w = s * 6f;
        var h = s * 2.6f;
        c.Block(x - (w * 0.5f), baseY, w, h, wood);
        // Four dark lines split the wall into five logs.
        for (var i = 1; i < 5; i++)
        {
            c.Image.FillRect((int)(x - (w * 0.5f)), (int)(baseY - (h * i / 5f)), (int)w, Math.Max(1, (int)(s * 0.08f)), Color.Lerp(wood, Color.Black, 0.25f));
        }

        c.Polygon(snow, new(x - (w * 0.58f), baseY - h), new(x + (w * 0.58f), baseY - h), new(x, baseY - h - (s * 2f)));
        c.Image.FillRect((int)(x + (w * 0.15f)), (int)(baseY - (h * 0.7f)), (int)(s * 1.1f), (int)(s * 0.9f), LowPoly.Hex("#FFC86A"));
        // Centred on the window by adding half its 1.1 by 0.9 metre size, and drawn last so that
        // the light spills over the wall.
        c.Glow(x + (w * 0.15f) + (s * 0.55f), baseY - (h * 0.7f) + (s * 0.45f), s * 0.5f, LowPoly.Hex("#FFC86A"));
    }

    private static void Crane(MapCanvas c, float x, float baseY, float k, Color color)
    {
        var height = 150f * k;
        var spread = 22f * k;
        // The legs lean inwards to 40 % of their spread at the top, and the two cross-bars are
        // narrower the higher they sit.
        c.Image.DrawLine(x - spread, baseY, x - (spread * 0.4f), baseY - height, 4f * k, color);
        c.Image.DrawLine(x + spread, baseY, x + (spread * 0.4f), baseY - height, 4f * k, color);
        c.Image.DrawLine(x - spread * 0.8f, baseY - (height * 0.35f), x + (spread * 0.8f), baseY - (height * 0.35f), 2.5f * k, color);
        c.Image.DrawLine(x - spread * 0.6f, baseY - (height * 0.7f), x + (spread * 0.6f), baseY - (height * 0.7f), 2.5f * k, color);
        // The boom reaches 60 units to the left and 120 to the right. The two thin stays drawn
        // next run from a peak 30 units above the legs to its ends.
        c.Image.DrawLine(x - (60f * k), baseY - height, x + (120f * k), baseY - height - (4f * k), 5f * k, color);
        c.Image.DrawLine(x, baseY - height - (30f * k), x - (60f * k), baseY - height, 1.5f * k, color);
        c.Image.DrawLine(x, baseY - height - (30f * k), x + (120f * k), baseY - height - (4f * k), 1.5f * k, color);
        c.Image.DrawLine(x, baseY - height, x, baseY - height - (30f * k), 3f * k, color);
        c.Image.DrawLine(x + (90f * k), baseY - height, x + (90f * k), baseY - (height * 0.55f), 1.2f * k, color);
    }

    /// <summary>
    /// Takes the left edge and a scale in pixels per metre. The height of 2.6 metres is repeated by
    /// the harbour's stacking code, so the two must change together.
    /// </summary>
    private static void Container(MapCanvas c, float x, float baseY, float s, Color paint)
    {
        var w = s * 4f;
        var h = s * 2.6f;
        c.Block(x, baseY, w, h, paint);
        var rib = Color.Lerp(paint, Color.Black, 0.22f);
        for (var i = 1; i < 8; i++)
        {
            // Starting at 1 and stopping before 8 puts seven ribs inside the wall and none on its
            // edges.
            c.Image.FillRect((int)(x + (w * i / 8f)), (int)(baseY - h), Math.Max(1, (int)(s * 0.09f)), (int)h, rib);
        }

        c.Image.FillRect((int)x, (int)(baseY - h), (int)w, Math.Max(1, (int)(s * 0.12f)), Color.Lerp(paint, Color.White, 0.15f));
    }

    private static void Hangar(MapCanvas c, float x, float baseY, float width, Color color)
    {
        // Its lower half is under the ground, painted after.
        c.Image.FillCircle(x, baseY + (width * 0.1f), width * 0.5f, color);
        // The circle's centre is a tenth of the width below the base, so the roof rises 0.4 of the
        // width: 60 pixels for a hangar of 150. The door is only 0.28 high and stays under the
        // arch.
        var door = Color.Lerp(color, Color.Black, 0.2f);
        c.Block(x - (width * 0.22f), baseY + 2, width * 0.44f, width * 0.28f, door);
        for (var i = 1; i < 6; i++)
        {
            c.Image.FillRect((int)(x - (width * 0.22f) + (width * 0.44f * i / 6f)), (int)(baseY - (width * 0.28f)), 1, (int)(width * 0.28f), color);
        }
    }

    private static void Tower(MapCanvas c, float x, float baseY, float k, Color color)
    {
        c.Block(x - (8f * k), baseY, 16f * k, 90f * k, color);
        // The cab sits on the shaft's top at 90 units and narrows towards its roof at 112, where
        // the wider slab is laid on.
        c.Polygon(color, new(x - (22f * k), baseY - (90f * k)), new(x + (22f * k), baseY - (90f * k)), new(x + (18f * k), baseY - (112f * k)), new(x - (18f * k), baseY - (112f * k)));
        c.Image.FillRect((int)(x - (16f * k)), (int)(baseY - (106f * k)), (int)(32f * k), (int)(9f * k), LowPoly.Hex("#CFE6FF").WithAlpha(0.7f));
        c.Block(x - (24f * k), baseY - (112f * k), 48f * k, 4f * k, color);
    }

    private static void Sandbags(MapCanvas c, float d, float across, Color color)
    {
        var p = c.At(d, across);
        var s = c.Scale(d);
        var seam = Color.Lerp(color, Color.Black, 0.2f);
        for (var row = 0; row < 3; row++)
        {
            // Rows of four, three and two bags are each centred on the place, so every row is
            // shifted by half a bag against the one below.
            var n = 4 - row;
            var w = s * 0.7f;
            var x0 = p.X - (n * w * 0.5f);
            for (var i = 0; i < n; i++)
            {
                var bx = x0 + (i * w);
                // A row rises by 0.32 metres but a bag is 0.34 high, so each row overlaps the one
                // below a little and the pile has no gaps.
                var by = p.Y - (row * s * 0.32f) - (s * 0.34f);
                // The full-size bag in the darker tone goes first, and the smaller one on top
                // leaves it showing as a seam.
                c.Image.FillRoundedRect(bx, by, w * 0.96f, s * 0.34f, s * 0.14f, seam);
                c.Image.FillRoundedRect(bx + (s * 0.03f), by + (s * 0.02f), (w * 0.96f) - (s * 0.06f), s * 0.28f, s * 0.12f, color);
            }
        }
    }

    private static void Cactus(MapCanvas c, float x, float baseY, float s, Color color)
    {
        var t = s * 0.36f;
        c.Image.FillRoundedRect(x - (t * 0.5f), baseY - (s * 2.4f), t, s * 2.4f, t * 0.5f, color);
        c.Image.FillRoundedRect(x - (s * 0.7f), baseY - (s * 1.3f), s * 0.7f, t * 0.8f, t * 0.4f, color);
        // Each arm is a level piece from the trunk and an upright one at its end, which reaches
        // 0.1 metres below the level piece's top so the elbow closes. The right arm sits higher
        // than the left.
        c.Image.FillRoundedRect(x - (s * 0.7f), baseY - (s * 1.9f), t * 0.8f, s * 0.7f, t * 0.4f, color);
        c.Image.FillRoundedRect(x, baseY - (s * 1.6f), s * 0.6f, t * 0.8f, t * 0.4f, color);
        c.Image.FillRoundedRect(x + (s * 0.6f) - (t * 0.8f), baseY - (s * 2.1f), t * 0.8f, s * 0.6f, t * 0.4f, color);
    }

    /// <summary>
    /// Here s is the length of a side in pixels, not a scale, so callers multiply by the size they
    /// want first.
    /// </summary>
    private static void Crate(MapCanvas c, float x, float baseY, float s, Color wood)
    {
        var dark = Color.Lerp(wood, Color.Black, 0.3f);
        c.Block(x - (s * 0.5f), baseY, s, s, wood);
        var edge = MathF.Max(1f, s * 0.1f);
        c.Image.DrawLine(x - (s * 0.45f), baseY - (s * 0.05f), x + (s * 0.45f), baseY - (s * 0.95f), edge, dark);
        c.Image.StrokeRoundedRect(x - (s * 0.5f), baseY - s, s, s, 0f, edge, dark);
    }

    private static void Barrier(MapCanvas c, float d, float across, Color color)
    {
        var p = c.At(d, across);
        var s = c.Scale(d);
        var w = s * 3f;
        c.Polygon(color, new(p.X - (w * 0.5f), p.Y), new(p.X - (w * 0.5f), p.Y - (s * 0.25f)), new(p.X - (w * 0.42f), p.Y - (s * 0.85f)), new(p.X + (w * 0.42f), p.Y - (s * 0.85f)), new(p.X + (w * 0.5f), p.Y - (s * 0.25f)), new(p.X + (w * 0.5f), p.Y));
        c.Image.FillRect((int)(p.X - (w * 0.5f)), (int)(p.Y - (s * 0.3f)), (int)w, Math.Max(1, (int)(s * 0.06f)), Color.Lerp(color, Color.Black, 0.2f));
    }

    private static void Floodlight(MapCanvas c, float d, float across, Color pole)
    {
        var p = c.At(d, across);
        var s = c.Scale(d);
        var top = p.Y - (s * 6f);
        c.Image.DrawLine(p.X, p.Y, p.X, top, MathF.Max(1.2f, s * 0.18f), pole);
        // The housing spans from 0.4 metres above the pole's top to 0.2 below it, and the two
        // lamps sit at its mid-height.
        c.Block(p.X - (s * 0.6f), top + (s * 0.2f), s * 1.2f, s * 0.6f, pole);
        c.Glow(p.X - (s * 0.25f), top - (s * 0.1f), MathF.Max(1.5f, s * 0.2f), LowPoly.Hex("#F4F8FF"));
        c.Glow(p.X + (s * 0.25f), top - (s * 0.1f), MathF.Max(1.5f, s * 0.2f), LowPoly.Hex("#F4F8FF"));
    }

    private static void CanyonWall(MapCanvas c, Color color, float edgeX, float innerX, float height, float innerHeight)
    {
        // A jagged cliff rising from the horizon near the lane to its height at the picture's edge.
        var rnd = c.Random;
        var h = c.Horizon;
        // The outline starts and ends at the foot of the wall, just under the horizon, with the
        // jagged crest between. Nothing depends on which side is which: innerX may be left or
        // right of edgeX.
        var points = new List<Vector2> { new(innerX, h + 2) };
        const int Steps = 9;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var x = innerX + ((edgeX - innerX) * t);
            // The square root makes the cliff climb steeply near the lane and level off outwards.
            // After the first of nine steps it has risen by a third: from 40 towards 230, that is
            // about 103.
            var top = innerHeight + ((height - innerHeight) * MathF.Sqrt(t));
            // The sideways jitter of 6 pixels is less than half a step for the walls drawn here,
            // the narrowest being 216 / 9 = 24, so the crest points keep their order.
            points.Add(new Vector2(x + rnd.Range(-6f, 6f), h - (top * rnd.Range(0.82f, 1.05f))));
        }

        points.Add(new Vector2(edgeX, h + 2));
        c.Image.FillPolygon(points.ToArray(), color);
    }

    private static void Windows(MapCanvas c, float x, float baseY, float width, float height, float litShare, float alpha)
    {
        // Lit windows in a grid, in warm white and the signs' colours.
        var rnd = c.Random;
        // Seven columns fit a wide wall, but a cell is never under 5 pixels, so a narrow one gets
        // fewer. A width of 70 has cells of 10, while 30 has cells of 5 and only six columns'
        // worth of room.
        var cell = MathF.Max(5f, width / 7f);
        // Stops a cell above the base, which leaves the ground floor dark.
        for (var wy = baseY - height + (cell * 0.6f); wy < baseY - cell; wy += cell)
        {
            for (var wx = x + (cell * 0.4f); wx < x + width - (cell * 0.6f); wx += cell)
            {
                if (rnd.Next() < litShare)
                {
                    // Six lit windows in ten are warm white. For the others the remainder keeps
                    // the index inside the array even if the generator returned exactly 1.
                    var tint = rnd.Next() < 0.6f ? LowPoly.Hex("#FFE2A8") : LowPoly.Hex(Neon[(int)(rnd.Next() * Neon.Length) % Neon.Length]);
                    c.Image.FillRect((int)wx, (int)wy, Math.Max(2, (int)(cell * 0.45f)), Math.Max(2, (int)(cell * 0.5f)), tint.WithAlpha(alpha));
                }
            }
        }
    }
}
