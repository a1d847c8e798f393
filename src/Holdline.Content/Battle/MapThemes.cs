/*
 * Describes each battle map as a MapTheme: plain values for ground, sky, fog and light, and a
 * Props callback that sets out the scenery. The values are fixed when the class is initialised,
 * but a callback does nothing until it is called with a MapKit, which supplies the root, the
 * placing methods and the random numbers. Those numbers come from one generator built from the
 * kit's seed, so adding, removing or reordering a draw changes the layout of what follows. In the
 * layouts x runs along the lane and the sign of z picks the side. The kit does not check
 * LaneHalfWidth, so the distances written here are what keep props off the lane.
 */
namespace Holdline.Content.Battle;

/// <summary>
/// The eight battle maps. Environments are desaturated and misty so the warmer enemies read against them;
/// the fog takes the sky's horizon colour so the far lane dissolves into the sky.
/// </summary>
internal static class MapThemes
{
    /// <summary>
    /// Fog and SkyHorizon are separate values in every theme, and neither is computed from the
    /// other. When one changes, adjust the other by hand or the far lane will stand out against the
    /// sky.
    /// </summary>
    public static readonly MapTheme QuietSuburb = new()
    {
        SceneName = "Scene0",
        Scenery = MapScenery.Suburb,
        LaneEdge = LowPoly.Hex("#8A8780"),
        LaneLines = LowPoly.Hex("#C9B458"),
        Title = "Quiet Suburb",
        Ground = LowPoly.Hex("#5E6E4A"),
        GroundPatch = LowPoly.Hex("#6C7A52"),
        Lane = LowPoly.Hex("#55565A"),
        SkyTop = LowPoly.Hex("#2E3A63"),
        SkyHorizon = LowPoly.Hex("#E39A62"),
        Fog = LowPoly.Hex("#C98E6A"),
        FogDensity = 0.02f,
        Ambient = LowPoly.Hex("#6B6A80"),
        Light = LowPoly.Hex("#FFB27A"),
        LightIntensity = 1.05f,
        SunPitch = 22f,
        Props = kit =>
        {
            // The backdrop below indexes these arrays with the literals 4 and 3, so shortening
            // either one would make it read past the end. The house loop uses Length and adapts.
            string[] walls = ["#B9A58C", "#9FB0B5", "#C7B79A", "#A89A9A"];
            string[] roofs = ["#6E3B34", "#45505E", "#5B4636"];
            // Integer division puts the houses in facing pairs 12 apart: i = 4 and i = 5 both give
            // 2 × 12 + 2 = 26 before the jitter, one on each side.
            for (var i = 0; i < 8; i++)
            {
                var side = i % 2 == 0 ? 1f : -1f;
                var x = 2f + (i / 2 * 12f) + kit.Random.Range(-2f, 2f);
                // Side multiplies a positive distance, so the random draw can never move a house
                // across the lane. The yaw of 0 or 180 turns the two rows opposite ways.
                kit.Place(Props.House(walls[i % walls.Length], roofs[i % roofs.Length]), x, side * kit.Random.Range(15f, 18f), side > 0f ? 0f : 180f, 1f, 3.5f);
                // Both fence pieces reuse the house's jittered x, so they move along the lane with
                // it. A shadow of 0 reaches Draw as -1, which leaves shadow casting unset.
                kit.Place(Props.Fence("#E6E1D6"), x - 2f, side * 10.5f, 0f, 1f, 0f);
                kit.Place(Props.Fence("#E6E1D6"), x + 1.2f, side * 10.5f, 0f, 1f, 0f);
            }

            // Lamps alternate sides at an even 9 apart, from x = -4 to 41, starting on the
            // negative side where the houses start on the positive one.
            for (var i = 0; i < 6; i++)
            {
                var side = i % 2 == 0 ? -1f : 1f;
                var x = -4f + (i * 9f);
                kit.Place(Props.LampPost("#3C4047"), x, side * 8.2f, side > 0f ? 180f : 0f, 1f, 0.4f);
                // The bulb is a separate object because it needs an unlit, glowing material. It
                // repeats the post's x, z and yaw, so the two calls must be changed together.
                kit.Glow(Props.LampBulb, "#FFD68A", x, side * 8.2f, side > 0f ? 180f : 0f);
            }

            kit.Place(Props.Car("#8C2F2B"), 14f, 8.6f, 85f, 1f, 1.6f);
            kit.Place(Props.Car("#3E6A8A"), 31f, -8.8f, 95f, 1f, 1.6f);
            // The shadow radius is multiplied by each copy's random scale, so 1.4 becomes 1.19 to
            // 1.68 over the default range of 0.85 to 1.2.
            kit.Scatter(14, 9f, 24f, -6f, 60f, _ => Props.RoundTree("#5A4332", "#4F6B3E"), 1.4f);
            kit.Scatter(16, 8f, 13f, 0f, 55f, _ => Props.Shrub("#56703F"), 0.8f);
            // Every third item is a house: i = 0, 3, 6 and 9. For these i % 3 is 0, so they all
            // take the first roof colour while the wall colour varies. Unlike Scatter, Backdrop
            // leaves no gap around z = 0, so its x range must start far down the lane.
            kit.Backdrop(12, 48f, 80f, 30f, i => i % 3 == 0 ? Props.House(walls[i % 4], roofs[i % 3]) : Props.RoundTree("#5A4332", "#55704A"), 2f);
        },
    };

    /// <summary>
    /// LaneLines is left null, which means no painted lines, and Weather stays at the enum's zero
    /// value.
    /// </summary>
    public static readonly MapTheme OldGraveyard = new()
    {
        SceneName = "Scene1",
        Scenery = MapScenery.Graveyard,
        LaneEdge = LowPoly.Hex("#4A4F40"),
        Title = "Old Graveyard",
        Ground = LowPoly.Hex("#4B5446"),
        GroundPatch = LowPoly.Hex("#3F4A3B"),
        Lane = LowPoly.Hex("#5A5A4E"),
        SkyTop = LowPoly.Hex("#27302C"),
        SkyHorizon = LowPoly.Hex("#8C9C8A"),
        Fog = LowPoly.Hex("#8A9A88"),
        FogDensity = 0.026f,
        Ambient = LowPoly.Hex("#5F6E66"),
        Light = LowPoly.Hex("#C9D8C2"),
        LightIntensity = 0.8f,
        SunPitch = 35f,
        ShadowStrength = 0.35f,
        Props = kit =>
        {
            // The side is drawn first because both the position and the yaw depend on it. Stones
            // on the positive side turn to about 180 degrees and the others to about 0, each up to
            // 10 degrees off so the rows look uneven.
            for (var i = 0; i < 40; i++)
            {
                var side = kit.Random.Side();
                kit.Place(Props.Tombstone(i % 2 == 0 ? "#8D9189" : "#777C74", i), kit.Random.Range(-4f, 60f), side * kit.Random.Range(7.5f, 20f), side > 0f ? kit.Random.Range(170f, 190f) : kit.Random.Range(-10f, 10f), kit.Random.Range(0.9f, 1.3f), 0.5f);
            }

            kit.Scatter(10, 9f, 22f, 0f, 60f, _ => Props.DeadTree("#3B3430"), 0.8f, 1f, 1.6f);
            kit.Place(Props.StoneWall("#6F726A", 24f, 2.2f), 20f, 13f, 0f, 1f, 0f);
            kit.Place(Props.StoneWall("#6F726A", 24f, 2.2f), 24f, -13f, 0f, 1f, 0f);
            // At z = 6 this is nearer the centre than LaneHalfWidth, but x = 58 puts it within the
            // backdrop's stretch of 45 to 80.
            kit.Place(Props.Chapel("#7A7D76", "#3A3F47"), 58f, 6f, 90f, 1f, 5f);
            // Even indices give trees and odd ones tombstones, six of each, scaled 1.2 to 2 so
            // that they still read at a distance.
            kit.Backdrop(12, 45f, 80f, 30f, i => i % 2 == 0 ? Props.DeadTree("#2E2A27") : Props.Tombstone("#6A6E66", i), 1f, 1.2f, 2f);
        },
    };

    /// <summary>
    /// Has the thinnest fog and the highest sun of the themes, so its distant rocks stay clearer
    /// than the far scenery elsewhere.
    /// </summary>
    public static readonly MapTheme DesertOutpost = new()
    {
        SceneName = "Scene2",
        Scenery = MapScenery.Desert,
        LaneEdge = LowPoly.Hex("#A88C5C"),
        Title = "Desert Outpost",
        Ground = LowPoly.Hex("#B09A78"),
        GroundPatch = LowPoly.Hex("#BCA684"),
        Lane = LowPoly.Hex("#A08A68"),
        SkyTop = LowPoly.Hex("#6C9CC4"),
        SkyHorizon = LowPoly.Hex("#EBD3A2"),
        Fog = LowPoly.Hex("#E6CB96"),
        FogDensity = 0.018f,
        Ambient = LowPoly.Hex("#9C8C7A"),
        Light = LowPoly.Hex("#FFE6B8"),
        LightIntensity = 0.95f,
        SunPitch = 55f,
        Weather = MapWeather.Motes,
        Props = kit =>
        {
            // Sandbags alternate sides every 7 units from x = 2 to 37. No random numbers are used,
            // so this row is the same for every seed.
            for (var i = 0; i < 6; i++)
            {
                var side = i % 2 == 0 ? 1f : -1f;
                kit.Place(Props.Sandbags("#A89066"), 2f + (i * 7f), side * 8f, 90f, 1f, 1f);
            }

            kit.Place(Props.WaterTower("#6B5A48", "#8A7A66"), 26f, 15f, 0f, 1f, 3f);
            for (var i = 0; i < 10; i++)
            {
                // Arguments are evaluated from left to right, so the draws run x, side, distance,
                // yaw, scale. Side times a distance of 8 to 14 leaves the strip between z = -8 and
                // 8 empty.
                kit.Place(Props.Crate("#9A7248"), kit.Random.Range(0f, 50f), kit.Random.Side() * kit.Random.Range(8f, 14f), kit.Random.Range(0f, 90f), kit.Random.Range(0.8f, 1.2f), 0.7f);
            }

            kit.Scatter(10, 10f, 26f, 0f, 60f, _ => Props.Cactus("#5E7A45"), 0.5f);
            // The index is reduced to 0, 1 or 2, so twelve rocks share three sets of mesh
            // arguments and differ otherwise by scale and yaw.
            kit.Scatter(12, 9f, 30f, -5f, 70f, i => Props.Rock("#A98E66", 1.4f, i % 3), 1f, 0.8f, 2f);
            // Scale also stretches the shadow, so the radius of 3 grows to as much as 7.5 on the
            // largest rocks.
            kit.Backdrop(10, 50f, 85f, 35f, i => Props.Rock("#B89A6E", 4f, i % 3), 3f, 1f, 2.5f);
        },
    };

    /// <summary>
    /// The densest fog and the weakest shadows of the themes; Fog, SkyHorizon and Ground are all
    /// pale, so the far end fades out early.
    /// </summary>
    public static readonly MapTheme FrozenPass = new()
    {
        SceneName = "Scene3",
        Scenery = MapScenery.Frozen,
        LaneEdge = LowPoly.Hex("#EEF3F8"),
        Title = "Frozen Pass",
        Ground = LowPoly.Hex("#DCE6EE"),
        GroundPatch = LowPoly.Hex("#C9D7E2"),
        Lane = LowPoly.Hex("#B8C6D2"),
        SkyTop = LowPoly.Hex("#7E9DBB"),
        SkyHorizon = LowPoly.Hex("#D9E4EE"),
        Fog = LowPoly.Hex("#D3DEE9"),
        FogDensity = 0.028f,
        Ambient = LowPoly.Hex("#8FA2B8"),
        Light = LowPoly.Hex("#F2F6FF"),
        LightIntensity = 0.95f,
        SunPitch = 30f,
        Weather = MapWeather.Snow,
        ShadowStrength = 0.3f,
        Props = kit =>
        {
            kit.Scatter(34, 8.5f, 30f, -6f, 70f, _ => Props.Pine("#4A3A30", "#2F5246", "#EEF3F8"), 1.3f, 0.9f, 1.6f);
            kit.Scatter(12, 8f, 20f, 0f, 60f, i => Props.Rock("#A9C6DA", 1.2f, i % 3), 0.8f, 0.7f, 1.6f);
            kit.Place(Props.Cabin("#7A5A42", "#EEF3F8"), 22f, -14f, 180f, 1f, 3f);
            // Every fourth item is a rock, which gives 4 rocks and 12 pines. The rocks fall at i =
            // 0, 4, 8 and 12, so i % 3 still runs through 0, 1, 2 and 0.
            kit.Backdrop(16, 45f, 85f, 35f, i => i % 4 == 0 ? Props.Rock("#B7CCDC", 5f, i % 3) : Props.Pine("#4A3A30", "#34574B", "#EEF3F8"), 1.5f, 1.2f, 2.2f);
        },
    };

    /// <summary>
    /// The lowest sun of the themes, at 15 degrees.
    /// </summary>
    public static readonly MapTheme HarbourAtDusk = new()
    {
        SceneName = "Scene4",
        Scenery = MapScenery.Harbour,
        LaneEdge = LowPoly.Hex("#3A3E44"),
        LaneLines = LowPoly.Hex("#C9A640"),
        Title = "Harbour at Dusk",
        Ground = LowPoly.Hex("#5A4E4E"),
        GroundPatch = LowPoly.Hex("#4C4346"),
        Lane = LowPoly.Hex("#6A5446"),
        SkyTop = LowPoly.Hex("#3A2A5A"),
        SkyHorizon = LowPoly.Hex("#F08A6A"),
        Fog = LowPoly.Hex("#C97A78"),
        FogDensity = 0.022f,
        Ambient = LowPoly.Hex("#6E5A78"),
        Light = LowPoly.Hex("#FF9A7A"),
        LightIntensity = 1f,
        SunPitch = 15f,
        Props = kit =>
        {
            // Centred on z = 0, so unlike the other props here it covers the lane itself. The y of
            // 0.005 lifts it just above ground level, since surfaces at the same height would
            // flicker against each other.
            kit.Place(Props.Planks("#6E5646", 60f), 20f, 0f, 90f, 1f, 0f, null, 0.005f);
            string[] paints = ["#B0453A", "#3F6E8C", "#C9962F", "#4C7A55", "#7A4F8A"];
            // Containers stand in facing pairs 10 apart, from x = 4 to 44. Each side has its own
            // random distance and a turn of up to 8 degrees around 90.
            for (var i = 0; i < 10; i++)
            {
                var side = i % 2 == 0 ? 1f : -1f;
                var x = 4f + (i / 2 * 10f);
                kit.Place(Props.Container(paints[i % paints.Length]), x, side * kit.Random.Range(10f, 13f), 90f + kit.Random.Range(-8f, 8f), 1f, 3f);
                // Adds an upper container at i = 0, 3, 6 and 9. It sits at y = 2.6 and z = 11.5,
                // the middle of the lower one's range of 10 to 13, so it stays roughly above it
                // whatever was drawn. Moving the paint index on by 2 gives it a different colour:
                // i = 9 has paint 4 below and paint 1 on top.
                if (i % 3 == 0)
                {
                    kit.Place(Props.Container(paints[(i + 2) % paints.Length]), x, side * 11.5f, 90f, 1f, 0f, null, 2.6f);
                }
            }

            for (var i = 0; i < 8; i++)
            {
                // Bollards stand at 7.5, just outside LaneHalfWidth, so there is little room to
                // move them inward.
                kit.Place(Props.Bollard, -2f + (i * 7f), (i % 2 == 0 ? 1f : -1f) * 7.5f, 0f, 1f, 0.35f);
            }

            kit.Place(Props.Crane("#D9A23A"), 46f, 18f, 0f, 1f, 4f);
            kit.Place(Props.Crane("#C2452F"), 62f, -16f, 20f, 1f, 4f);
            kit.Backdrop(10, 50f, 80f, 30f, i => Props.Container(paints[i % paints.Length]), 3f);
        },
    };

    public static readonly MapTheme MilitaryBase = new()
    {
        SceneName = "Scene5",
        Scenery = MapScenery.Base,
        LaneEdge = LowPoly.Hex("#A9A9A3"),
        LaneLines = LowPoly.Hex("#E0D9C0"),
        Title = "Military Base",
        Ground = LowPoly.Hex("#6F767C"),
        GroundPatch = LowPoly.Hex("#646B72"),
        Lane = LowPoly.Hex("#80868C"),
        SkyTop = LowPoly.Hex("#3C5470"),
        SkyHorizon = LowPoly.Hex("#A7B8C8"),
        Fog = LowPoly.Hex("#9FB0C0"),
        FogDensity = 0.022f,
        Ambient = LowPoly.Hex("#6E7C8C"),
        Light = LowPoly.Hex("#DCE8F5"),
        LightIntensity = 1f,
        SunPitch = 45f,
        Props = kit =>
        {
            // The barriers have no jitter, so each pair lines up exactly across the lane, at x =
            // 2, 11, 20 and 29.
            for (var i = 0; i < 8; i++)
            {
                var side = i % 2 == 0 ? 1f : -1f;
                kit.Place(Props.JerseyBarrier("#A9A9A3"), 2f + (i / 2 * 9f), side * 7.8f, 0f, 1f, 0.6f);
            }

            kit.Place(Props.Hangar("#5F6B76"), 30f, 20f, 90f, 1f, 6f);
            kit.Place(Props.Tower("#5A6068"), 16f, -14f, 0f, 1f, 2f);
            for (var i = 0; i < 4; i++)
            {
                var side = i % 2 == 0 ? -1f : 1f;
                var x = 6f + (i * 12f);
                kit.Place(Props.Floodlight("#40464E"), x, side * 9.5f, side > 0f ? 180f : 0f, 1f, 0.5f);
                // The glass must keep the same x, z and yaw as the floodlight above, or the glow
                // will come away from its lamp.
                kit.Glow(Props.FloodlightGlass, "#F4F8FF", x, side * 9.5f, side > 0f ? 180f : 0f);
            }

            for (var i = 0; i < 8; i++)
            {
                kit.Place(Props.Crate("#56603F"), kit.Random.Range(4f, 50f), kit.Random.Side() * kit.Random.Range(8.5f, 14f), kit.Random.Range(0f, 90f), 1f, 0.7f);
            }

            kit.Place(Props.Sandbags("#6C6A4E"), 24f, -9f, 90f, 1f, 1f);
            // Hangars and towers take turns, and the narrow scale range of 0.8 to 1.2 keeps these
            // large shapes close to their built size.
            kit.Backdrop(8, 50f, 80f, 30f, i => i % 2 == 0 ? Props.Hangar("#5A6570") : Props.Tower("#555B63"), 4f, 0.8f, 1.2f);
        },
    };

    public static readonly MapTheme LavaCanyon = new()
    {
        SceneName = "Scene6",
        Scenery = MapScenery.Canyon,
        LaneEdge = LowPoly.Hex("#4A3A36"),
        Title = "Lava Canyon",
        Ground = LowPoly.Hex("#2C2628"),
        GroundPatch = LowPoly.Hex("#3A2E2C"),
        Lane = LowPoly.Hex("#3A3234"),
        SkyTop = LowPoly.Hex("#140A0C"),
        SkyHorizon = LowPoly.Hex("#7A2A1E"),
        Fog = LowPoly.Hex("#5A2420"),
        FogDensity = 0.022f,
        Ambient = LowPoly.Hex("#6A5A5E"),
        Light = LowPoly.Hex("#FFB08A"),
        LightIntensity = 1f,
        SunPitch = 30f,
        Weather = MapWeather.Embers,
        Props = kit =>
        {
            // Each pass adds one wall per side, with the far row shifted 4 along x so the joins do
            // not face each other. The jitter is uneven on purpose: a wall may move 1 toward the
            // lane but 2 away from it. The last argument runs 0 to 4 on one side and 5 to 9 on the
            // other, and the backdrop uses 11 to 16, so no two walls share a number.
            for (var i = 0; i < 5; i++)
            {
                kit.Place(Props.CanyonWall("#3A302E", 16f, 9f, i), 4f + (i * 15f), 18f + kit.Random.Range(-1f, 2f), 0f, 1f, 0f);
                kit.Place(Props.CanyonWall("#332A29", 16f, 10f, i + 5), 8f + (i * 15f), -19f + kit.Random.Range(-2f, 1f), 0f, 1f, 0f);
            }

            for (var i = 0; i < 14; i++)
            {
                var side = kit.Random.Side();
                // The strip's two sizes are drawn before its position, as the mesh argument comes
                // first. Glow materials are cached by colour, so these 14 strips need only two.
                kit.Glow(Props.GroundStrip(kit.Random.Range(3f, 8f), kit.Random.Range(0.15f, 0.4f)), i % 3 == 0 ? "#FFB347" : "#FF5A1F",
                    kit.Random.Range(-4f, 60f), side * kit.Random.Range(7f, 14f), kit.Random.Range(-40f, 40f));
            }

            kit.Scatter(14, 8f, 16f, -2f, 60f, i => Props.Rock("#2E2726", 1.6f, i % 3), 1f, 0.8f, 2f);
            kit.Backdrop(6, 70f, 95f, 34f, i => Props.CanyonWall("#3B2F2D", 18f, 7f, i + 11), 0f, 0.8f, 1.1f);
            // These strips may lie as close as 1 to the centre line, well inside LaneHalfWidth.
            // The final 0.01 is Glow's y, which raises them just above the ground.
            for (var i = 0; i < 10; i++)
            {
                // Cracks across the lane's edges, glowing up through the black rock.
                kit.Glow(Props.GroundStrip(kit.Random.Range(1.5f, 3.5f), kit.Random.Range(0.3f, 0.6f)), "#FF6A1F",
                    kit.Random.Range(-14f, 40f), kit.Random.Side() * kit.Random.Range(1f, 7.5f), kit.Random.Range(-60f, 60f), 0.01f);
            }
        },
    };

    /// <summary>
    /// LaneLines stays null here; the centre dashes are glowing strips placed by the callback
    /// instead.
    /// </summary>
    public static readonly MapTheme NeonCity = new()
    {
        SceneName = "Scene7",
        Scenery = MapScenery.City,
        LaneEdge = LowPoly.Hex("#3A3C48"),
        Title = "Neon City",
        Ground = LowPoly.Hex("#23252E"),
        GroundPatch = LowPoly.Hex("#2A2D38"),
        Lane = LowPoly.Hex("#1C1E26"),
        SkyTop = LowPoly.Hex("#0B0D1C"),
        SkyHorizon = LowPoly.Hex("#3A2B5E"),
        Fog = LowPoly.Hex("#2C2450"),
        FogDensity = 0.024f,
        Ambient = LowPoly.Hex("#6E6CA0"),
        Light = LowPoly.Hex("#B8C8FF"),
        LightIntensity = 0.95f,
        SunPitch = 50f,
        Weather = MapWeather.Rain,
        ShadowStrength = 0.5f,
        Props = kit =>
        {
            string[] walls = ["#2E3040", "#34303E", "#283240"];
            string[] neon = ["#FF3FA4", "#32F0FF", "#B04BFF", "#FFE14D"];
            // Buildings stand in facing pairs 13 apart, from x = -2 to 50. The height is drawn
            // once per building, before its signs, so each building takes its numbers from the
            // generator as one group.
            for (var i = 0; i < 10; i++)
            {
                var side = i % 2 == 0 ? 1f : -1f;
                var x = -2f + (i / 2 * 13f);
                var h = kit.Random.Range(12f, 24f);
                kit.Place(Props.Building(walls[i % 3], 10f, h, 8f), x, side * 15f, side > 0f ? 0f : 180f, 1f, 0f);
                // Signs hang at 10.9, on the lane side of the buildings' 15. Glow takes y straight
                // after yaw, where Place takes scale, so the last draw here is a height of 3 to 7.
                kit.Glow(Props.SignPanel(kit.Random.Range(2.5f, 4.5f), kit.Random.Range(0.8f, 1.4f)), neon[i % neon.Length], x + kit.Random.Range(-3f, 3f), side * 10.9f, 0f, kit.Random.Range(3f, 7f));
                // Taking the next colour along means the two signs on a building always differ: i
                // = 3 uses colour 3, then wraps round to colour 0.
                kit.Glow(Props.SignPanel(0.6f, 3f), neon[(i + 1) % neon.Length], x + 4f, side * 10.9f, 0f, kit.Random.Range(4f, 9f));
            }

            // Twelve dashes run down the centre at z = 0, one every 5 units from x = -6 to 49.
            for (var i = 0; i < 12; i++)
            {
                kit.Glow(Props.GroundStrip(1.6f, 0.12f), "#C8C8B0", -6f + (i * 5f), 0f, 90f);
            }

            kit.Place(Props.Car("#6A2A5A"), 12f, -8.4f, 90f, 1f, 1.6f);
            kit.Place(Props.Car("#1F4A6A"), 27f, 8.6f, 80f, 1f, 1.6f);
            kit.Place(Props.Car("#2A2A30"), 40f, -8.9f, 100f, 1f, 1.6f);
            // The size argument steps through 30, 38 and 46 with i % 3. The wall colour uses the
            // same remainder, so each colour always goes with one size.
            kit.Backdrop(10, 55f, 85f, 35f, i => Props.Building(walls[i % 3], 12f, 30f + (i % 3 * 8f), 10f), 0f);
        },
    };

    /// <summary>
    /// Must stay below the themes, because static initialisers run in textual order and would
    /// otherwise store nulls. The order matches the scene names, so index 3 holds Scene3; a new
    /// theme belongs at the end to keep that true.
    /// </summary>
    public static IReadOnlyList<MapTheme> All { get; } = [QuietSuburb, OldGraveyard, DesertOutpost, FrozenPass, HarbourAtDusk, MilitaryBase, LavaCanyon, NeonCity];
}
