/*
 * Assembles a playable battle scene in code, with the map theme supplying colours, light, props
 * and weather. Build first sets the environment and scenery, then creates the player, the object
 * pools, the lane with its two trigger zones, the airdrop and the UI. The Battle object comes last
 * because PlayManager and EnemyManager are handed references to those earlier objects. Zone,
 * BuildGround and BuildWeather are helpers of Build. Heights, seeds and positions are fixed
 * numbers here, so every map shares one lane layout.
 */
using System.Numerics;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Physics;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Content.Battle;

/// <summary>
/// Builds a battle scene from a map theme. The lane runs along world +x from the player (x −17) to the far
/// end; the enemy pool sits at the world origin, its spawn area x 0…30, z −5…5, and enemies walk along −x
/// to the player's zone at x −10.
/// </summary>
internal static class BattleSceneBuilder
{
    /// <summary>World x of the player's eyes.</summary>
    public const float PlayerX = -17f;

    /// <summary>Eye height.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Local x of the player's zone under the enemy pool: walking enemies stop there.</summary>
    public const float DeadZoneX = -10f;

    /// <summary>Local x of the warning zone under the enemy pool.</summary>
    public const float WarningZoneX = -5f;

    /// <summary>The camera's rest pitch (a little down the lane).</summary>
    public const float CameraPitch = 5f;

    public static void Build(Scene scene, MapTheme theme)
    {
        var env = SceneEnvironment.Of(scene);
        env.AmbientColor = theme.Ambient;
        env.FogEnabled = true;
        env.FogColor = theme.Fog;
        env.FogDensity = theme.FogDensity;
        env.SkyTopColor = theme.SkyTop;
        env.SkyHorizonColor = theme.SkyHorizon;
        env.ShadowStrength = theme.ShadowStrength;

        var sun = new SceneObject("Sun");
        // The theme sets only the sun's pitch; the yaw of 60 is the same for every map.
        sun.Transform.LocalEulerAngles = new Vector3(theme.SunPitch, 60f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = theme.Light;
        light.Intensity = theme.LightIntensity;

        BuildGround(theme);
        var scenery = new SceneObject("Scenery");
        // The mask clears the sign bit of the hash, so the cast to uint gets a value from 0 to
        // 2147483647 and adding 17 cannot overflow.
        theme.Props(new MapKit(scenery.Transform, (uint)(theme.SceneName.GetHashCode(StringComparison.Ordinal) & 0x7fffffff) + 17u));
        BuildWeather(theme);

        // The player: eyes and arms at the near end of the lane, looking down it.
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(PlayerX, 0f, 0f);
        // A yaw of 90 turns the view from +z to +x, down the lane. The arms below get the same
        // position and angles but are a sibling of the camera, not its child; PlayerRig receives
        // both transforms and the shared rest angles.
        var eyes = LowPoly.Child(player.Transform, "EyesCamera", new Vector3(0f, EyeHeight, 0f), new Vector3(CameraPitch, 90f, 0f));
        eyes.Tag = Camera.MainCameraTag;
        var camera = eyes.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 260f;
        var arms = LowPoly.Child(player.Transform, "ArmsRoot", new Vector3(0f, EyeHeight, 0f), new Vector3(CameraPitch, 90f, 0f));
        Weapons.PlayerRig.Attach(player, eyes.Transform, arms.Transform, new Vector3(CameraPitch, 90f, 0f));

        var bulletPool = new SceneObject("BulletPool");
        var effectPool = new SceneObject("EffectPool");

        // The lane: the enemy pool with its spawn area, and the two zones in front of the player.
        var lane = new SceneObject("Lane");
        var pool = LowPoly.Child(lane.Transform, "EnemyPool", new Vector3(0f, 0.2f, 0f));
        // Lane and pool both sit at x 0, so the local x of a zone is also its world x. Enemies
        // moving along −x meet the warning zone at −5 first and the dead zone at −10 after it, 7
        // units short of the player.
        var dead = Zone(pool.Transform, "TriggerDead", DeadZoneX, 1.2f);
        var warning = Zone(pool.Transform, "TriggerWarning", WarningZoneX, 1f);

        var airdrop = LowPoly.Child(lane.Transform, "Airdrop", new Vector3(12f, 0f, 2f));
        // The box starts hidden; PlayManager receives the reference below.
        airdrop.SetActive(false);
        Airdrop.AirdropBox.Furnish(airdrop);

        var hud = Hud.PlayUiTemplate.Build();
        MainMenu.MainMenuUi.Place();
        Guide.GuideOverlay.Place();

        var battle = new SceneObject("Battle");
        var manager = battle.AddComponent<PlayManager>();
        // These references are plain fields that nothing else in this builder fills, so a new
        // field on PlayManager or EnemyManager that needs a scene object has to be set here too.
        manager.bulletPool = bulletPool.Transform;
        manager.effectPool = effectPool.Transform;
        manager.mainCamera = camera;
        manager.Airdrop = airdrop;
        manager.playUI = hud;
        battle.AddComponent<LevelController>();
        var spawner = battle.AddComponent<EnemyManager>();
        spawner.enemyPool = pool.Transform;
        spawner.enemyData = Assets.Load<EnemyData>(BattleTablesRegistrar.EnemyDataPath);
        spawner.TriggerDead = dead;
        spawner.TriggerWarning = warning;
    }

    /// <summary>
    /// Makes a trigger box centred on x, so a depth of 1.2 at −10 covers −10.6 to −9.4. Its width
    /// of 16 reaches z ±8, beyond the spawn area's ±5, so an enemy walking straight cannot pass
    /// beside it. The centre at 1.5 with a height of 3 puts the bottom face level with the pool.
    /// </summary>
    private static TriggerCollider3D Zone(Transform pool, string name, float x, float depth)
    {
        var zone = LowPoly.Child(pool, name, new Vector3(x, 1.5f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(depth, 3f, 16f);
        return zone.AddComponent<TriggerCollider3D>();
    }

    private static void BuildGround(MapTheme theme)
    {
        var ground = new SceneObject("Ground");
        var b = new MeshBuilder().AddPlane(new Vector3(20f, 0f, 0f), new Vector2(260f, 260f), theme.Ground, 4);
        // With a fixed seed, the patches fall in the same places on every map and only their
        // colours change. All patches draw from this one sequence, so an added or removed draw
        // shifts everything after it.
        var rnd = new PropRandom(97u);
        for (var i = 0; i < 70; i++)
        {
            var size = new Vector2(rnd.Range(2f, 7f), rnd.Range(2f, 7f));
            // Each patch lies 0.0001 above the one before. The last, i = 69, is at 0.0109, still
            // below the lane at 0.012.
            b.AddPlane(new Vector3(rnd.Range(-20f, 90f), 0.004f + (i * 0.0001f), rnd.Range(-40f, 40f)), size, Color.Lerp(theme.Ground, theme.GroundPatch, rnd.Range(0.5f, 1f)));
        }

        b.AddPlane(new Vector3(22f, 0.012f, 0f), new Vector2(90f, 12f), theme.Lane, 4);
        for (var i = 0; i < 24; i++)
        {
            b.AddPlane(new Vector3(rnd.Range(-16f, 60f), 0.014f, rnd.Range(-5.5f, 5.5f)), new Vector2(rnd.Range(0.6f, 2f), rnd.Range(0.6f, 2f)), Color.Lerp(theme.Lane, theme.GroundPatch, rnd.Range(0.2f, 0.5f)));
        }

        // Edges of the lane, and the painted lines of a road.
        b.AddBox(new Vector3(22f, 0.06f, 6.15f), new Vector3(90f, 0.12f, 0.35f), theme.LaneEdge);
        b.AddBox(new Vector3(22f, 0.06f, -6.15f), new Vector3(90f, 0.12f, 0.35f), theme.LaneEdge);
        if (theme.LaneLines is { } line)
        {
            // Dashes are 2 long and start every 4 units, which leaves gaps of 2. A theme whose
            // LaneLines is null has none.
            for (var x = -16f; x < 70f; x += 4f)
            {
                b.AddPlane(new Vector3(x, 0.016f, 0f), new Vector2(2f, 0.16f), line);
            }
        }

        LowPoly.Draw(ground, b.Build(theme.SceneName + "_Ground"));
        var floor = ground.AddComponent<BoxCollider>();
        // The box is 1 thick and centred at −0.5, so its top face is at y 0, level with the ground
        // plane. The raised layers and lane edges have no collider.
        floor.Center = new Vector3(20f, -0.5f, 0f);
        floor.Size = new Vector3(260f, 1f, 260f);
    }

    /// <summary>
    /// Creates one looping particle effect; each case places, turns and tunes the emitter, while
    /// the settings before the switch are common to all. With no weather, no object is made.
    /// </summary>
    private static void BuildWeather(MapTheme theme)
    {
        if (theme.Weather == MapWeather.None)
        {
            return;
        }

        var obj = new SceneObject("Weather");
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.Duration = 5f;
        fx.Shape = ParticleShape.Box;
        fx.SimulationSpace = SimulationSpace.World;
        // This cap can bind for snow: 45 flakes a second living 6 seconds on average would make
        // 270. The other kinds stay below it, rain for example at 80 × 1.2 = 96 at most.
        fx.MaxParticles = 260;
        switch (theme.Weather)
        {
            case MapWeather.Snow:
                obj.Transform.Position = new Vector3(10f, 14f, 0f);
                // A pitch of 90 points the emitter's +z straight down. The box's local y then lies
                // along world z, so BoxSize reads as 44 along the lane, 24 across it and 1 deep.
                obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                fx.BoxSize = new Vector3(44f, 24f, 1f);
                fx.RateOverTime = 45f;
                fx.StartLifetime = new FloatRange(5f, 7f);
                fx.StartSpeed = new FloatRange(1.5f, 2.5f);
                fx.StartSize = new FloatRange(0.05f, 0.12f);
                fx.StartColor = Color.White.WithAlpha(0.9f);
                fx.Blend = ParticleBlend.Alpha;
                break;
            case MapWeather.Embers:
                obj.Transform.Position = new Vector3(12f, 0f, 0f);
                // The opposite pitch to snow: embers start at ground level and rise.
                obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
                fx.BoxSize = new Vector3(44f, 26f, 1f);
                fx.RateOverTime = 30f;
                fx.StartLifetime = new FloatRange(3f, 5f);
                fx.StartSpeed = new FloatRange(0.8f, 1.8f);
                fx.StartSize = new FloatRange(0.04f, 0.1f);
                fx.StartColor = LowPoly.Hex("#FF9A3C");
                fx.ColorOverLifetime = new Holdline.Engine.Particles.ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
                fx.Blend = ParticleBlend.Additive;
                break;
            case MapWeather.Rain:
                obj.Transform.Position = new Vector3(10f, 12f, 0f);
                obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                fx.BoxSize = new Vector3(40f, 20f, 1f);
                fx.RateOverTime = 80f;
                // Drops fall between 0.9 × 11 = 9.9 and 1.2 × 14 = 16.8 units from a height of 12,
                // so speed, lifetime and height need changing together.
                fx.StartLifetime = new FloatRange(0.9f, 1.2f);
                fx.StartSpeed = new FloatRange(11f, 14f);
                fx.StartSize = new FloatRange(0.03f, 0.05f);
                fx.StartColor = LowPoly.Hex("#9FB8FF").WithAlpha(0.6f);
                fx.Blend = ParticleBlend.Additive;
                break;
            default:
                obj.Transform.Position = new Vector3(12f, 1.5f, 0f);
                // Any remaining weather value gets slow motes. A yaw of −90 points them along −x,
                // towards the player, and turns the box so that its 30 runs along the lane and its
                // 24 across it.
                obj.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
                fx.BoxSize = new Vector3(24f, 3f, 30f);
                fx.RateOverTime = 14f;
                fx.StartLifetime = new FloatRange(4f, 6f);
                fx.StartSpeed = new FloatRange(0.3f, 0.8f);
                fx.StartSize = new FloatRange(0.05f, 0.1f);
                fx.StartColor = LowPoly.Hex("#FFF0C8").WithAlpha(0.5f);
                fx.Blend = ParticleBlend.Additive;
                break;
        }
    }
}
