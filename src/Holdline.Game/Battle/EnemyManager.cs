using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Battle;

/// <summary>
/// Creates the enemies the wave controller releases, keeps the list of enemies on the field, and
/// watches the warning zone and the zone at the player where an arriving enemy costs health.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public static EnemyManager? Instance;

    /// <summary>Parent of all enemies; their positions are local to it and they walk along its −x.</summary>
    public Transform? enemyPool;

    /// <summary>The enemy table of this battle scene.</summary>
    public EnemyData? enemyData;

    private TriggerCollider3D? triggerDead;
    private TriggerCollider3D? triggerWarning;
    private readonly List<EnemyController> enemys = [];

    static EnemyManager() => EngineStatics.Register("EnemyManager", static () => Instance = null);

    /// <summary>The zone at the player; set by the scene.</summary>
    public TriggerCollider3D? TriggerDead
    {
        get => triggerDead;
        set => triggerDead = value;
    }

    /// <summary>The zone in front of the player that raises the injury warning; set by the scene.</summary>
    public TriggerCollider3D? TriggerWarning
    {
        get => triggerWarning;
        set => triggerWarning = value;
    }

    protected override void OnCreate()
    {
        Instance = this;

        // A falling enemy's parts pass through each other and through other ragdolls: joined parts fold
        // as they should, and a battle's worth of limbs piling up costs the physics step almost nothing.
        Physics.IgnoreLayerCollision(EnemyCollider.IgnoreRaycastLayer, EnemyCollider.IgnoreRaycastLayer);
    }

    protected override void OnStart()
    {
        if (triggerDead != null)
        {
            triggerDead._OnTriggerEnter += OnDeadTriggerEnter;
        }

        if (triggerWarning != null)
        {
            triggerWarning._OnTriggerEnter += OnWarningTriggerEnter;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void InstanceNormalEnemy() => Invoke(nameof(CreateNormalEnemy), GameRandom.Range(1f, 4f));

    public void InstanceEliteEnemy() => Invoke(nameof(CreateEliteEnemy), GameRandom.Range(1f, 4f));

    public void InstanceBossEnemy() => Invoke(nameof(CreateBossEnemy), GameRandom.Range(1f, 5f));

    /// <summary>Takes an enemy off the field and counts it toward the level's end; a second call for the same enemy does nothing.</summary>
    public void RemoveEnemy(EnemyController enemy)
    {
        if (enemys.Remove(enemy))
        {
            LevelController.Instance?.RemoveEnemy();
        }
    }

    /// <summary>The local x of the player's zone: walking enemies stop there.</summary>
    public float GetMinDeadX() => triggerDead != null ? triggerDead.Transform.LocalPosition.X : float.NegativeInfinity;

    public int GetAliveEnemyNum() => enemys.Count;

    /// <summary>True while the enemy is on the field (created and not yet gone).</summary>
    public bool Contains(EnemyController enemy) => enemys.Contains(enemy);

    /// <summary>The enemies on the field in creation order (read only).</summary>
    public IReadOnlyList<EnemyController> Enemies => enemys;

    /// <summary>Destroys every enemy on the field without telling the wave controller.</summary>
    public void Clear()
    {
        for (var i = 0; i < enemys.Count; i++)
        {
            if (enemys[i].Alive())
            {
                SceneObject.Destroy(enemys[i].SceneObject);
            }
        }

        enemys.Clear();
    }

    /// <summary>Blows up every enemy on the field at once (after a revival) and counts them all as gone.</summary>
    public void Explosion()
    {
        if (enemys.Count == 0)
        {
            LevelController.Instance?.CheckSuccess();
            return;
        }

        var number = enemys.Count;
        var snapshot = enemys.ToArray();
        for (var i = 0; i < snapshot.Length; i++)
        {
            if (snapshot[i].Alive())
            {
                snapshot[i].Explosion();
            }
        }

        enemys.Clear();
        LevelController.Instance?.Explosion(number);
    }

    internal void CreateNormalEnemy() => CreateEnemy(EnemyDefine.EnemyType.Normal);

    private void CreateEliteEnemy() => CreateEnemy(EnemyDefine.EnemyType.Elite);

    private void CreateBossEnemy() => CreateEnemy(EnemyDefine.EnemyType.Boss);

    private void CreateEnemy(EnemyDefine.EnemyType type)
    {
        if (enemyData == null)
        {
            Log.Warning("EnemyManager has no enemy table");
            return;
        }

        var entry = enemyData.GetRandomProperty(type);
        var template = entry.enemyTemplate;
        if (template == null)
        {
            return;
        }

        var obj = SceneObject.Instantiate(template, enemyPool);
        var enemy = obj.GetComponent<EnemyController>();
        if (enemy == null)
        {
            Log.Warning($"enemy template {template.Name} has no EnemyController");
            SceneObject.Destroy(obj);
            return;
        }

        enemy.SetProperty(entry);
        enemys.Add(enemy);
        if (type == EnemyDefine.EnemyType.Boss)
        {
            NotificationCenter.Instance.Emit(NoticeEvent.BossWarning);
        }
    }

    private void OnWarningTriggerEnter(Transform self, Collider other)
    {
        if (!other.SceneObject.CompareTag("Body"))
        {
            return;
        }

        // Each body part of a walker crosses the zone, some in and out again with the stride: the warning
        // sounded six or seven times over for one enemy, a few of them at once. It sounds for the enemy's first.
        var enemy = other.SceneObject.GetComponent<EnemyCollider>()?.Controller;
        if (enemy != null)
        {
            if (enemy.warned)
            {
                return;
            }

            enemy.warned = true;
        }

        AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.InjuredWarning, false, 1f);
        NotificationCenter.Instance.Emit(NoticeEvent.InjuredWarning);
    }

    private void OnDeadTriggerEnter(Transform self, Collider other)
    {
        var manager = PlayManager.Instance;
        if (manager == null || manager.gameState != PlayDefine.GameState.Play || !other.SceneObject.CompareTag("Body"))
        {
            return;
        }

        var enemy = other.SceneObject.GetComponent<EnemyCollider>()?.Controller;
        if (enemy == null)
        {
            return;
        }

        // An enemy whose model has several body parts touches the zone with each of them in one step;
        // only the first contact of an enemy still on the field costs health.
        if (enemy.enemyState != EnemyDefine.EnemyState.Die && enemys.Contains(enemy))
        {
            AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.BossWarning, false, 1f);
            var position = enemy.Transform.Position;
            PlayService.Instance.Blood -= 1;
            var blood = Assets.LoadTemplate(ResourceDefine.FxBloodPath);
            if (blood != null)
            {
                var fx = SceneObject.Instantiate(blood, manager.effectPool);
                fx.Transform.Position = position + new Vector3(0f, 1f, 0f);
                SceneObject.Destroy(fx, 1f);
            }

            NotificationCenter.Instance.Emit(NoticeEvent.InjuredWarning);
        }

        // Off the field at once: the destroy lands at the end of the frame, and a bullet or blast landing later in
        // this frame would otherwise still find the enemy and pay a kill for one that got through.
        RemoveEnemy(enemy);
        if (enemy.Alive())
        {
            enemy.SceneObject.SetActive(false);
            SceneObject.Destroy(enemy.SceneObject);
        }
    }
}
