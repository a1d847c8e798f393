using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Particles;
using Holdline.Engine.Rendering;
using Holdline.Engine.Tweens;
using Holdline.Game.Data;
using Holdline.Game.Weapons;

namespace Holdline.Game.Battle;

/// <summary>
/// The behaviour at the root of every enemy: builds its model, brings it onto the field by a drop from
/// the sky or a rise from the ground, walks it at the player, takes hits through <see cref="OnHit"/>,
/// and on death pays its coins and collapses as a ragdoll (headless on a headshot).
/// </summary>
public class EnemyController : Behaviour
{
    public EnemyDefine.EnemyType enemyType;

    /// <summary>Parent under which the model is created.</summary>
    public Transform? rendererRoot;

    protected SpriteRenderer3D? barHp;

    /// <summary>The bar's width at full hit points.</summary>
    public float barTotalLength = 1f;

    /// <summary>Model templates; the first one is used.</summary>
    public Template[] renderers = [];

    public Template? brokenTemplate;
    public Template? smokeTemplate;
    public Template? lightTemplate;

    public EnemyCollider[] colliders = [];
    public EnemyData.EnemyProperty enemyProperty;
    public Transform? enemyRender;
    public Animator? enemyAnimation;
    public Vector3 velocity;
    public EnemyDefine.EnemyState enemyState = EnemyDefine.EnemyState.Idle;
    public CustomStateMachine? enemyStateMachine;

    /// <summary>The warning zone has sounded for this enemy (once for all its body parts).</summary>
    internal bool warned;

    private float _currentHp;

    /// <summary>The hit-point bar; its parent object is the frame that shows and hides. Set by the template.</summary>
    public SpriteRenderer3D? BarHp
    {
        get => barHp;
        set => barHp = value;
    }

    /// <summary>Hit points left, never negative; setting it redraws the bar.</summary>
    protected float CurrentHp
    {
        get => _currentHp;
        set
        {
            _currentHp = MathF.Max(0f, value);
            if (barHp != null)
            {
                var total = enemyProperty.TotalHp;
                var fraction = total > 0f ? Math.Clamp(_currentHp / total, 0f, 1f) : 0f;
                barHp.Size = new Vector2(barTotalLength * fraction, barHp.Size.Y);
            }
        }
    }

    /// <summary>Hit points left (read only, for weapons, tests and the scripted player).</summary>
    public float Hp => _currentHp;

    /// <summary>The model's neck and centre markers, once the model is built.</summary>
    public Charactor? Charactor => enemyRender != null ? enemyRender.SceneObject.GetComponent<Charactor>() : null;

    /// <summary>Copies the table entry: full hit points of the current level, walking velocity along −x.</summary>
    public void SetProperty(EnemyData.EnemyProperty property)
    {
        enemyProperty = property;
        CurrentHp = property.TotalHp;
        velocity = new Vector3(-1f, 0f, 0f) * property.speed;
    }

    public bool IsDead() => enemyState == EnemyDefine.EnemyState.Die;

    /// <summary>
    /// The one damage entry point of the battle. <paramref name="damage"/> is final (already doubled for
    /// a head hit); <paramref name="force"/> pushes the hit part on a kill. A hit that arrives after the
    /// enemy's death (a bullet still in flight) or after it reached the player is ignored: the drop is paid once,
    /// and never for an enemy that got through.
    /// </summary>
    public virtual void OnHit(float damage, bool isHeadShot, Vector3 targetPoint, Vector3 direction, float force, EnemyCollider? collider)
    {
        if (IsDead() || !IsAlive || !IsActiveAndEnabled)
        {
            return;
        }

        PlayService.Instance.MakeDamage(MathF.Min(damage, CurrentHp));
        CurrentHp -= damage;
        if (CurrentHp > 0f)
        {
            ShowBarHp();
            return;
        }

        PlayService.Instance.DropCoins(enemyProperty.Drop, isHeadShot);
        MoneyAction.DropMoney(ItemDefine.MoneyType.Coin, Transform.Position + new Vector3(0f, 1f, 0f), null, -10000f);
        EnemyManager.Instance?.RemoveEnemy(this);
        Die(isHeadShot, targetPoint, direction, force, collider);
    }

    /// <summary>Kills the enemy at once by a blast: its remaining hit points come off, its normal drop is paid, every part is flung.</summary>
    public virtual void Explosion()
    {
        if (IsDead())
        {
            return;
        }

        PlayService.Instance.MakeDamage(CurrentHp);
        PlayService.Instance.DropCoins(enemyProperty.Drop, false);
        MoneyAction.DropMoney(ItemDefine.MoneyType.Coin, Transform.Position + new Vector3(0f, 1f, 0f), null, -10000f);
        enemyState = EnemyDefine.EnemyState.Die;
        if (enemyAnimation != null)
        {
            enemyAnimation.Enabled = false;
        }

        var centre = Transform.Position;
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].EnableRigidbody();
            colliders[i].Explosion(centre, 40000f);
        }

        SceneObject.Destroy(SceneObject, 2f);
    }

    /// <summary>World position of the model's centre; blast weapons measure their distance to it.</summary>
    public virtual Vector3 GetCenterPoint()
    {
        var centre = Charactor?.jointCenter;
        return centre != null ? centre.Position : Transform.Position;
    }

    protected override void OnStart()
    {
        if (IsDead())
        {
            // Blown up before its first frame (a revival's blast in the frame it was made): it is counted
            // and paid already, and building it now would raise an untouchable body out of the ground.
            return;
        }

        if (renderers.Length == 0 || rendererRoot == null)
        {
            Log.Warning($"enemy {SceneObject.Name} has no model");
            return;
        }

        var model = SceneObject.Instantiate(renderers[0], rendererRoot);
        model.Transform.LocalPosition = Vector3.Zero;
        enemyRender = model.Transform;
        enemyAnimation = model.GetComponentInChildren<Animator>();
        enemyStateMachine = enemyAnimation?.GetCallback<CustomStateMachine>();
        if (enemyStateMachine != null)
        {
            enemyStateMachine._OnStateEnter += OnEnemyStateEnter;
            enemyStateMachine._OnStateExit += OnEnemyStateExit;
        }

        colliders = model.GetComponentsInChildren<EnemyCollider>(true);
        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].Controller = this;
        }

        Appear();
    }

    protected override void OnUpdate()
    {
        if (enemyState != EnemyDefine.EnemyState.Walk)
        {
            return;
        }

        var spawner = EnemyManager.Instance;
        var minX = spawner != null ? spawner.GetMinDeadX() : float.NegativeInfinity;
        var position = Transform.LocalPosition;
        if (position.X > minX)
        {
            Transform.LocalPosition = position + (velocity * GameTime.DeltaTime);
        }
    }

    /// <summary>Shows the bar's frame and hides it half a second after the last hit.</summary>
    protected void ShowBarHp()
    {
        var frame = barHp?.Transform.Parent;
        frame?.SceneObject.SetActive(true);
        CancelInvoke(nameof(HideBarHp));
        Invoke(nameof(HideBarHp), 0.5f);
    }

    private void Appear()
    {
        var r = GameRandom.Value;
        var x = GameRandom.Range(0f, 30f);
        var z = GameRandom.Range(-5f, 5f);
        var light = GameRandom.Value > 0.5f;
        if (r < 0.5f)
        {
            // Dropped from the sky: no entry animation, the default state leads into "Walk".
            Transform.LocalPosition = new Vector3(x, 32f, z);
            Transform.DoLocalMoveY(-0.2f, 0.8f);
            Invoke(nameof(Smoke), 0.8f);
            if (light)
            {
                Invoke(nameof(Light), 0.4f);
            }
        }
        else
        {
            enemyAnimation?.Play("Land");
            Transform.LocalPosition = new Vector3(x, -4f, z);
            Transform.DoLocalMoveY(-0.2f, 1.2f);
            Invoke(nameof(GroundBroken), 0.6f);
            Invoke(nameof(Smoke), 1.2f);
            if (light)
            {
                Invoke(nameof(Light), 0.2f);
            }
        }
    }

    private void Light() => SpawnEffect(lightTemplate, 0.1f);

    private void GroundBroken() => SpawnEffect(brokenTemplate, 0.5f);

    private void Smoke() => SpawnEffect(smokeTemplate, -0.5f);

    private void SpawnEffect(Template? template, float worldY)
    {
        if (template == null)
        {
            return;
        }

        var fx = SceneObject.Instantiate(template, PlayManager.Instance?.effectPool);
        var here = Transform.Position;
        fx.Transform.Position = new Vector3(here.X, worldY, here.Z);
        var particles = fx.GetComponentInChildren<ParticleEffect>();
        SceneObject.Destroy(fx, particles != null ? particles.Duration : 1f);
    }

    private void HideBarHp() => barHp?.Transform.Parent?.SceneObject.SetActive(false);

    private void Die(bool isHeadShot, Vector3 targetPoint, Vector3 direction, float force, EnemyCollider? collider)
    {
        enemyState = EnemyDefine.EnemyState.Die;
        if (enemyAnimation != null)
        {
            enemyAnimation.Enabled = false;
        }

        for (var i = 0; i < colliders.Length; i++)
        {
            colliders[i].EnableRigidbody();
        }

        if (isHeadShot)
        {
            collider?.HeadShot(targetPoint, direction * GameRandom.Range(0.25f * force, force));
            var neck = Charactor?.jointNeck;
            var template = Assets.LoadTemplate(ResourceDefine.FxHeadShotPath);
            if (neck != null && template != null)
            {
                var fx = SceneObject.Instantiate(template, neck);
                fx.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
                fx.GetComponentInChildren<ParticleEffect>()?.Play();
            }
        }
        else
        {
            collider?.AddForce(targetPoint, direction * force);
        }

        SceneObject.Destroy(SceneObject, 2f);
    }

    private void OnEnemyStateEnter(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (enemyState == EnemyDefine.EnemyState.Die)
        {
            return;
        }

        if (stateInfo.IsName("Idle"))
        {
            enemyState = EnemyDefine.EnemyState.Idle;
        }
        else if (stateInfo.IsName("Land"))
        {
            enemyState = EnemyDefine.EnemyState.Land;
        }
        else if (stateInfo.IsName("Walk"))
        {
            enemyState = EnemyDefine.EnemyState.Walk;
        }
    }

    private void OnEnemyStateExit(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
