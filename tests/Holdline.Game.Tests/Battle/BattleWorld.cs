using System.Numerics;
using Holdline.Content;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;

namespace Holdline.Game.Tests.Battle;

/// <summary>A real battle scene on the headless host, with a level row of the test's choosing.</summary>
internal sealed class BattleWorld
{
    private BattleWorld(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public PlayManager Manager => PlayManager.Instance!;

    public LevelController Level => LevelController.Instance!;

    public EnemyManager Spawner => EnemyManager.Instance!;

    public PlayService Play => PlayService.Instance;

    /// <summary>Registers the shipped content (once per process).</summary>
    public static void Install() => ContentRegistry.Install();

    /// <summary>Loads a battle scene; with a row given, the level table is that one row.</summary>
    public static BattleWorld Open(HeadlessHost host, LevelData.LevelProperty? row = null, string scene = "Scene0")
    {
        ContentRegistry.Install();
        if (row != null)
        {
            UseLevel(row);
        }

        // A player past the controls card: for a new player the card holds the fight until it is closed
        // (the guide's own tests cover that).
        Holdline.Game.Progress.DataService.Instance.GuidePassed = true;
        host.LoadScene(scene);
        return new BattleWorld(host);
    }

    /// <summary>Makes the level table one row for this host's world (the player's level then reads it).</summary>
    public static void UseLevel(LevelData.LevelProperty row) =>
        PlayService.Instance.levelData = new LevelData { _LevelProperties = [row] };

    public static LevelData.LevelProperty Row(int normal, int elite, int boss, float normalHp = 20f, float eliteHp = 100f, float bossHp = 500f, int normalDrop = 4, int eliteDrop = 10, int bossDrop = 40) => new()
    {
        levelId = 1,
        normalAmount = normal,
        eliteAmount = elite,
        bossAmount = boss,
        normalHp = normalHp,
        eliteHp = eliteHp,
        bossHp = bossHp,
        normalDrop = normalDrop,
        eliteDrop = eliteDrop,
        bossDrop = bossDrop,
    };

    /// <summary>Starts the level as the tap to play does.</summary>
    public BattleWorld Start()
    {
        Manager.Play();
        return this;
    }

    /// <summary>
    /// Starts fighting without the level's waves (the battle state reset and the flow in Play), so a test
    /// places its own enemies. Removals still let the wave controller push waves of inert enemies.
    /// </summary>
    public BattleWorld StartQuiet()
    {
        var own = Spawner.enemyData;
        Play.Play();
        Manager.gameState = PlayDefine.GameState.Play;
        Quiet = true;
        quietTable = own;
        Spawner.enemyData = InertEnemies.Table();
        return this;
    }

    private EnemyData? quietTable;

    /// <summary>True after <see cref="StartQuiet"/>.</summary>
    public bool Quiet { get; private set; }

    /// <summary>The blood bursts shown so far (effects of other kinds are not counted).</summary>
    public int BloodBursts()
    {
        var pool = Manager.effectPool!;
        var n = 0;
        for (var i = 0; i < pool.ChildCount; i++)
        {
            if (pool.GetChild(i).SceneObject.Name == "FX_Explosion_Blood")
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Creates one enemy of a kind now (as the spawner's delayed creation does) and lets it start.</summary>
    public EnemyController Spawn(EnemyDefine.EnemyType type = EnemyDefine.EnemyType.Normal, int frames = 1)
    {
        var before = Spawner.GetAliveEnemyNum();
        var method = type switch
        {
            EnemyDefine.EnemyType.Boss => "CreateBossEnemy",
            EnemyDefine.EnemyType.Elite => "CreateEliteEnemy",
            _ => "CreateNormalEnemy",
        };
        var table = Spawner.enemyData;
        if (quietTable != null)
        {
            Spawner.enemyData = quietTable;
        }

        Spawner.SceneObject.SendMessage(method);
        Spawner.enemyData = table;
        Assert.Equal(before + 1, Spawner.GetAliveEnemyNum());
        var enemy = Spawner.Enemies[^1];
        Host.RunFrames(frames);
        return enemy;
    }

    /// <summary>Runs until the enemy walks (its entry is over).</summary>
    public void UntilWalking(EnemyController enemy) =>
        Host.RunUntil(() => enemy.enemyState == EnemyDefine.EnemyState.Walk, 300, "the enemy to walk");

    /// <summary>Puts an enemy into the player's zone.</summary>
    public void IntoDeadZone(EnemyController enemy)
    {
        var p = enemy.Transform.LocalPosition;
        enemy.Transform.LocalPosition = new Vector3(Spawner.GetMinDeadX(), -0.2f, Math.Clamp(p.Z, -4f, 4f));
    }

    public static int PlayerLevel
    {
        get => DataService.Instance.Level;
        set => DataService.Instance.Level = value;
    }
}
