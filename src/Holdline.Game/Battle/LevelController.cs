using Holdline.Engine;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Battle;

/// <summary>
/// Turns the current level's row into waves of enemies and decides when the level is won: waves of
/// three to five come every <see cref="GameConfig.WaveInterval"/> seconds or as soon as at most one
/// released enemy is left; the bosses come with the second wave.
/// </summary>
public sealed class LevelController : Behaviour
{
    public static LevelController? Instance;

    public int currentWaveId;
    public int currentNormalIndex;
    public int currentEliteIndex;
    public int currentBossIndex;
    public int currentEnemyAmount;
    public int historyEnemyAmount;
    public float waveInterval;

    static LevelController() => EngineStatics.Register("LevelController", static () => Instance = null);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying())
        {
            return;
        }

        waveInterval += GameTime.DeltaTime;
        if (waveInterval >= GameConfig.Instance.WaveInterval)
        {
            PushWave();
        }
    }

    /// <summary>Starts the level afresh: counters to zero, the field cleared, the first wave out at once.</summary>
    public void LoadLevel()
    {
        currentEnemyAmount = 0;
        currentWaveId = 0;
        currentNormalIndex = 0;
        currentEliteIndex = 0;
        currentBossIndex = 0;
        EnemyManager.Instance?.Clear();
        PushWave();
    }

    /// <summary>Releases the next wave: a random three to five of what is left, and the bosses with wave 2.</summary>
    public void PushWave()
    {
        if (!IsPlaying())
        {
            return;
        }

        waveInterval = 0f;
        currentWaveId += 1;
        var level = PlayService.Instance.CurrentLevel;
        var normalsLeft = level.normalAmount - currentNormalIndex;
        var elitesLeft = level.eliteAmount - currentEliteIndex;

        // Waves 1 and 2 always go on, so a level of only bosses still gets its bosses with wave 2.
        if (normalsLeft <= 0 && elitesLeft <= 0 && currentWaveId > 2)
        {
            return;
        }

        var count = GameRandom.Range(3, 6);
        int normals;
        int elites;
        if (normalsLeft + elitesLeft >= count)
        {
            // K drawn without replacement from what is left: entries below N are normals.
            var order = MathEx.RandomIntList(0, normalsLeft + elitesLeft);
            normals = 0;
            for (var i = 0; i < count; i++)
            {
                if (order[i] < normalsLeft)
                {
                    normals++;
                }
            }

            elites = count - normals;
        }
        else
        {
            normals = Math.Max(0, normalsLeft);
            elites = Math.Max(0, elitesLeft);
        }

        var spawner = EnemyManager.Instance;
        for (var i = 0; i < normals; i++)
        {
            historyEnemyAmount += 1;
            currentNormalIndex += 1;
            spawner?.InstanceNormalEnemy();
        }

        for (var i = 0; i < elites; i++)
        {
            historyEnemyAmount += 1;
            currentEliteIndex += 1;
            spawner?.InstanceEliteEnemy();
        }

        if (currentWaveId == 2 && level.bossAmount > 0)
        {
            AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.BossWarning, false, 1f);
            for (var i = 0; i < level.bossAmount; i++)
            {
                historyEnemyAmount += 1;
                currentBossIndex += 1;
                spawner?.InstanceBossEnemy();
            }
        }
    }

    /// <summary>One enemy has left the field (killed, blown up or through the player).</summary>
    public void RemoveEnemy()
    {
        currentEnemyAmount += 1;
        CheckSuccess();
    }

    /// <summary>Every enemy on the field was blown up at once.</summary>
    public void Explosion(int amount)
    {
        currentEnemyAmount += amount;
        CheckSuccess();
    }

    /// <summary>Wins the level two seconds after the last enemy, or pushes the next wave when at most one released enemy is left.</summary>
    public void CheckSuccess()
    {
        if (currentEnemyAmount >= PlayService.Instance.CurrentLevel.TotalAmount)
        {
            Invoke(nameof(GameSuccess), 2f);
            return;
        }

        if (historyEnemyAmount - currentEnemyAmount <= 1)
        {
            PushWave();
        }
    }

    private static bool IsPlaying()
    {
        var manager = PlayManager.Instance;
        return manager != null && manager.gameState == PlayDefine.GameState.Play;
    }

    private void GameSuccess() => PlayManager.Instance?.GameSuccess();
}
