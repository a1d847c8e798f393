/*
 * Builds the whole showcase in one pass: environment, light, two cameras, ground, props,
 * centrepieces, particle effects and finally the canvas. ShowcaseLayout sets only how many props
 * and effects there are; everything else is fixed. Prop placement draws on a generator with a
 * constant seed, so the same layout gives the same field each time. After the build, movement
 * comes from the components attached here, such as the spinners and particle effects.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Showcase;

/// <summary>
/// The showcase: a misty lane at dusk with a field of low-poly props and enemies under a warm key light,
/// blob shadows, a glowing coin, a glass block, an enemy hit-point bar as a 3D sprite, fires and sparks,
/// and a canvas with every UI control.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The layer only the first-person camera draws.</summary>
    public const int ArmsLayer = 8;

    /// <summary>
    /// The form registered as the scene's builder; it uses the standard load of 90 props and 8
    /// effects.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, ShowcaseLayout.Standard);

    /// <summary>
    /// The scene argument serves only to reach the environment settings; the objects are created
    /// without being told which scene they belong to.
    /// </summary>
    public static void Build(Scene scene, ShowcaseLayout layout)
    {
        var env = SceneEnvironment.Of(scene);
        env.AmbientColor = new Color(0.34f, 0.40f, 0.52f);
        env.FogEnabled = true;
        env.FogColor = new Color(0.80f, 0.68f, 0.60f);
        env.FogDensity = 0.028f;
        env.SkyTopColor = new Color(0.30f, 0.38f, 0.60f);
        env.SkyHorizonColor = new Color(0.86f, 0.70f, 0.60f);
        env.ShadowStrength = 0.5f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotation.Euler(38f, 25f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.86f, 0.68f);
        light.Intensity = 1.05f;

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.LocalPosition = new Vector3(0f, 1.6f, -1.5f);
        camObj.Transform.LocalRotation = Rotation.Euler(7f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 150f;
        cam.Clear = CameraClear.Sky;

        // The main camera leaves out the first-person layer; a second camera draws it over the scene
        // after clearing depth only, so the held gun never sinks into a wall, as the battle's arms camera does.
        cam.CullingMask = ~(1 << ArmsLayer);
        // As a child of the main camera with no offset of its own, this camera shares its position
        // and direction. The narrower field of view and near plane of 0.05 suit an object held
        // close, and the higher Depth makes it draw second.
        var armsCamObj = new SceneObject("Arms Camera", camObj.Transform);
        var armsCam = armsCamObj.AddComponent<Camera>();
        armsCam.FieldOfView = 50f;
        armsCam.NearClip = 0.05f;
        armsCam.FarClip = 10f;
        armsCam.Depth = 1f;
        armsCam.Clear = CameraClear.DepthOnly;
        armsCam.CullingMask = 1 << ArmsLayer;
        // The layer must match the arms camera's mask: on any other layer the main camera would
        // draw the gun into the scene instead.
        var gun = new SceneObject("HeldGun", camObj.Transform) { Layer = ArmsLayer };
        gun.Transform.LocalPosition = new Vector3(0.085f, -0.055f, 0.55f);
        gun.Transform.LocalScale = new Vector3(0.55f);
        gun.Transform.LocalRotation = Rotation.Euler(-4f, -8f, 0f);
        var gunRenderer = gun.AddComponent<MeshRenderer>();
        gunRenderer.Mesh = ShowcaseModels.HeldGun();

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = ShowcaseModels.Field();

        BuildField(layout.Props);
        BuildCenterpieces();
        BuildEffects(layout.Effects);
        ShowcaseUi.Build();
    }

    /// <summary>
    /// Places count objects in rows of six, from the near end of the lane outwards. All props share
    /// one material and all enemies another, and each mesh is built once for the whole field. A
    /// count of zero leaves an empty parent object.
    /// </summary>
    private static void BuildField(int count)
    {
        var field = new SceneObject("Field");
        var props = new Material("ShowcaseProps");
        var enemies = new Material("ShowcaseEnemies");
        Mesh[] meshes = [ShowcaseModels.Crate(), ShowcaseModels.Tombstone(), ShowcaseModels.Pine(), ShowcaseModels.Barrel()];
        var enemy = ShowcaseModels.Enemy();
        // The order of the Next calls is part of the layout: a prop takes four numbers and an
        // enemy three, so adding, removing or moving a call shifts everything placed after it.
        var random = new Mulberry(7);
        for (var i = 0; i < count; i++)
        {
            // Props line both sides of the lane; every fourth slot holds an enemy walking up the lane.
            var row = i / 6;
            var slot = i % 6;
            // The two middle slots of each row hold enemies, so a full row has two of them and
            // four props; 90 objects give 30 enemies.
            var inLane = slot is 2 or 3;
            // The jitter moves an object at most 0.7 to either side of its slot. For i = 13 the
            // row is 2 and the slot 1, so x lies around -6.2 and z between 9.8 and 11.
            var x = slot switch { 0 => -9f, 1 => -6.2f, 2 => -2.2f, 3 => 2.2f, 4 => 6.2f, _ => 9f } + ((random.Next() - 0.5f) * 1.4f);
            var z = 5f + (row * 2.4f) + (random.Next() * 1.2f);
            var o = new SceneObject(inLane ? $"Enemy{i}" : $"Prop{i}", field.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0f, z);
            var r = o.AddComponent<MeshRenderer>();
            r.CastShadow = true;
            if (inLane)
            {
                r.Mesh = enemy;
                r.Material = enemies;
                o.Transform.LocalRotation = Rotation.Euler(0f, 180f + ((random.Next() - 0.5f) * 40f), 0f);
                // Shows the hit flash on some enemies, frozen at 0.6. In the lane slots this picks
                // i = 15, 20, 45, 50 and so on, one enemy in five.
                if (i % 5 == 0)
                {
                    r.FlashAmount = 0.6f;
                }
            }
            else
            {
                // Adding the row shifts the choice by one kind per row, so the leftmost column
                // runs crate, barrel, pine, tombstone before it repeats.
                r.Mesh = meshes[(i + row) % meshes.Length];
                r.Material = props;
                o.Transform.LocalRotation = Rotation.Euler(0f, random.Next() * 360f, 0f);
                // Scales run from 0.8 up to just under 1.3, equal on all axes.
                var s = 0.8f + (random.Next() * 0.5f);
                o.Transform.LocalScale = new Vector3(s);
            }
        }
    }

    private static void BuildCenterpieces()
    {
        var coin = new SceneObject("Coin");
        coin.Transform.LocalPosition = new Vector3(-0.9f, 1.1f, 3.2f);
        var coinRenderer = coin.AddComponent<MeshRenderer>();
        coinRenderer.Mesh = ShowcaseModels.Coin();
        coinRenderer.Material = new Material("ShowcaseGold") { Color = new Color(1f, 0.85f, 0.3f), Emission = new Color(0.22f, 0.15f, 0.01f) };
        coinRenderer.CastShadow = true;
        coinRenderer.ShadowRadius = 0.3f;
        // The spinner takes the position set above as its home when it starts, then bobs the coin
        // between y 1.1 and 1.25.
        var spin = coin.AddComponent<ShowcaseSpinner>();
        spin.DegreesPerSecond = 120f;
        spin.BobHeight = 0.15f;

        var glass = new SceneObject("Glass");
        glass.Transform.LocalPosition = new Vector3(1.3f, 0.5f, 4.2f);
        glass.Transform.LocalScale = new Vector3(0.9f);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = Mesh.Cube();
        glassRenderer.Material = new Material("ShowcaseGlass") { Color = new Color(0.45f, 0.8f, 1f, 0.45f), Transparent = true };
        glassRenderer.CastShadow = true;
        // BobHeight stays at its default of zero, so the glass turns without leaving its place.
        glass.AddComponent<ShowcaseSpinner>().DegreesPerSecond = 30f;

        var walker = new SceneObject("Walker");
        walker.Transform.LocalPosition = new Vector3(0.4f, 0f, 6.5f);
        walker.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var walkerRenderer = walker.AddComponent<MeshRenderer>();
        walkerRenderer.Mesh = ShowcaseModels.Enemy();
        walkerRenderer.Material = new Material("ShowcaseWalker") { Color = new Color(1f, 0.9f, 0.85f) };
        walkerRenderer.CastShadow = true;

        // A child of the walker, so the bar moves with it if the walker is moved.
        var bar = new SceneObject("HealthBar", walker.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var frame = bar.AddComponent<SpriteRenderer3D>();
        frame.Sprite = ShowcaseArt.BarSprite;
        frame.Color = new Color(0.1f, 0.12f, 0.16f, 0.9f);
        frame.Size = new Vector2(0.9f, 0.14f);
        var fillObj = new SceneObject("Fill", bar.Transform);
        var fill = fillObj.AddComponent<SpriteRenderer3D>();
        fill.Sprite = ShowcaseArt.BarSprite;
        fill.Color = new Color(1f, 0.27f, 0.31f);
        // With the pivot on its left edge and the offset of -0.42, half of 0.84, the fill starts
        // 0.03 inside the frame. Its width is 65% of the full 0.84, about 0.55, and a change to
        // Size.X moves only the far end.
        fill.Pivot = new Vector2(0f, 0.5f);
        fillObj.Transform.LocalPosition = new Vector3(-0.42f, 0f, 0f);
        fill.Size = new Vector2(0.84f * 0.65f, 0.09f);
        // Frame and fill lie in the same plane, so the sorting order is what puts the fill on top.
        fill.SortingOrder = 1;
    }

    // Fires burn in braziers along the lane edges; every third one is a plume of grey smoke instead.
    private static void BuildEffects(int count)
    {
        // Both gradients end at zero alpha, so particles fade out rather than vanish; smoke also
        // starts at zero and thickens over the first fifth of its life.
        var fire = new ColorGradient((0f, new Color(1f, 0.9f, 0.5f, 1f)), (0.4f, new Color(1f, 0.45f, 0.1f, 0.8f)), (1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
        var smoke = new ColorGradient((0f, new Color(0.5f, 0.5f, 0.52f, 0f)), (0.2f, new Color(0.45f, 0.45f, 0.48f, 0.55f)), (1f, new Color(0.6f, 0.6f, 0.62f, 0f)));
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var o = new SceneObject($"Fire{i}");
            // Effects come in pairs, one on each side, each pair 2.3 further away, while the
            // distance from the middle cycles through 1.6, 2.1 and 2.6. For i = 5 the pair is 2,
            // which gives x 2.6 and z 8.1, and the effect is smoke.
            o.Transform.LocalPosition = new Vector3(side * (1.6f + ((i / 2) % 3 * 0.5f)), 0.1f, 3.5f + ((i / 2) * 2.3f));
            // The quarter turn about x aims the cone upwards, so flames and smoke rise.
            o.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            var fx = o.AddComponent<ParticleEffect>();
            fx.Looping = true;
            fx.Duration = 2f;
            fx.Shape = ParticleShape.Cone;
            fx.ConeAngle = 12f;
            fx.ShapeRadius = 0.15f;
            fx.SimulationSpace = SimulationSpace.World;
            if (i % 3 == 2)
            {
                fx.Blend = ParticleBlend.Alpha;
                fx.RateOverTime = 10f;
                fx.StartLifetime = new FloatRange(1.6f, 2.4f);
                fx.StartSpeed = new FloatRange(0.6f, 1f);
                fx.StartSize = new FloatRange(0.4f, 0.7f);
                fx.ColorOverLifetime = smoke;
                fx.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.8f));
            }
            else
            {
                fx.Blend = ParticleBlend.Additive;
                fx.RateOverTime = 24f;
                fx.StartLifetime = new FloatRange(0.5f, 0.9f);
                fx.StartSpeed = new FloatRange(1f, 1.8f);
                fx.StartSize = new FloatRange(0.25f, 0.45f);
                fx.ColorOverLifetime = fire;
                fx.SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.3f));
            }
        }
    }

    /// <summary>A small fixed sequence for prop placement, so the showcase looks the same every run whatever the game's seed.</summary>
    private sealed class Mulberry(uint seed)
    {
        private uint state = seed;

        /// <summary>
        /// Steps the state by an odd constant, mixes its bits and keeps the low 24. The uint
        /// arithmetic is meant to wrap. A float holds any 24-bit integer exactly, so the result is
        /// at least 0 and stays below 1, which the slot and scale ranges rely on.
        /// </summary>
        public float Next()
        {
            var z = state += 0x6D2B79F5u;
            z = (z ^ (z >> 15)) * (z | 1u);
            z ^= z + ((z ^ (z >> 7)) * (z | 61u));
            return ((z ^ (z >> 14)) & 0xFFFFFF) / 16777216f;
        }
    }
}
