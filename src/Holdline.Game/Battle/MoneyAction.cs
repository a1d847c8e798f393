using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Tweens;
using Holdline.Game.Data;
using Holdline.Game.Screens.MainMenu;
using Vanta;

namespace Holdline.Game.Battle;

/// <summary>
/// A coin on its way to the money counter: either a 3D coin dropped in the battle where an enemy died or
/// a box burst, or a 2D burst of coins on the popup layer when a reward is collected on a screen.
/// </summary>
/// <remarks>
/// The money itself was credited when it was earned; the flight is what the player sees. Every coin posts
/// "RewardMoney" when it takes off towards the counter and again when it is destroyed, so the counter ticks
/// on arrival. A 3D coin whose battle was left before its flight ends itself when it would take off. All
/// waits run on scaled game time.
/// </remarks>
public sealed class MoneyAction : Behaviour
{
    private static Transform? _moneyPool;

    /// <summary>The kind of money shown; decided by the template.</summary>
    public ItemDefine.MoneyType moneyType;

    public Animator? animation;

    /// <summary>Where a dropped coin comes to rest (world space).</summary>
    public Vector3 originPlace;

    private readonly float drawInterval = 1f;
    private readonly float flowInterval = 2f;
    private readonly float rewardInterval = 0.5f;
    private readonly float explose2dInterval = 0.4f;
    private readonly float reward2dInterval = 0.5f;
    private readonly float explose2dRadius = 100f;

    /// <summary>Run once when the coin object is destroyed.</summary>
    public Action? OnComplete;

    static MoneyAction() => EngineStatics.Register("MoneyAction", static () => _moneyPool = null);

    /// <summary>Seconds of the drop to <see cref="originPlace"/>.</summary>
    public float DrawInterval => drawInterval;

    /// <summary>Seconds a coin rests before it flies.</summary>
    public float FlowInterval => flowInterval;

    /// <summary>Seconds of the 3D flight to the counter.</summary>
    public float RewardInterval => rewardInterval;

    /// <summary>Seconds of the 2D scatter.</summary>
    public float Explose2dInterval => explose2dInterval;

    /// <summary>Seconds of the 2D flight to the counter.</summary>
    public float Reward2dInterval => reward2dInterval;

    /// <summary>Half-width of the square each 2D coin scatters in (UI units).</summary>
    public float Explose2dRadius => explose2dRadius;

    // Common parent of every 3D coin; kept across scenes so a coin can finish its flight.
    private static Transform MoneyPool
    {
        get
        {
            var pool = _moneyPool;
            if (pool == null || pool.SceneObject.IsDestroyed)
            {
                var obj = new SceneObject("MoneyPool");
                SceneObject.DontDestroyOnLoad(obj);
                pool = obj.Transform;
                _moneyPool = pool;
            }

            return pool;
        }
    }

    /// <summary>
    /// Shows a 3D coin at <paramref name="position"/> that later flies to the counter. With
    /// <paramref name="originY"/> above −9999 the coin starts at that world height over the point and
    /// drops to it first; −10000 shows it in place. <paramref name="type"/> does not change the template's money.
    /// </summary>
    public static void DropMoney(ItemDefine.MoneyType type, Vector3 position, Action? complete, float originY)
    {
        var action = Create(ResourceDefine.CoinActionPath, MoneyPool);
        if (action == null)
        {
            return;
        }

        action.originPlace = position;
        if (complete != null)
        {
            action.OnComplete += complete;
        }

        if (originY > -9999f)
        {
            action.Transform.Position = new Vector3(position.X, originY, position.Z);
            action.Drop(true);
        }
        else
        {
            action.Transform.Position = position;
            action.Drop(false);
        }
    }

    /// <summary>
    /// Bursts coins from the screen centre on the popup layer and flies them to the counter;
    /// <paramref name="complete"/> runs once, when the burst ends 0.9 s later.
    /// </summary>
    public static void RewardMoney(ItemDefine.MoneyType type, Action? complete)
    {
        var popups = PopupManager.Instance;
        var canvas = popups.PopupCanvas;
        var action = Create(ResourceDefine.CoinAction2DPath, canvas != null ? canvas.Transform : popups.Transform);
        if (action == null)
        {
            return;
        }

        var camera = popups.PopupCamera;
        if (camera != null && canvas != null)
        {
            action.Transform.Position = camera.ScreenToWorldPoint(Screen.Width / 2, Screen.Height / 2, canvas.PlaneDistance);
        }

        if (complete != null)
        {
            action.OnComplete += complete;
        }

        action.Reward2D();
    }

    protected override void OnDestroy()
    {
        if (EngineLoop.IsQuitting)
        {
            return;
        }

        var complete = OnComplete;
        OnComplete = null;
        complete?.Invoke();
        NotificationCenter.Instance.Emit(NoticeEvent.RewardMoney, [moneyType]);
    }

    private static MoneyAction? Create(string path, Transform parent)
    {
        var template = Assets.LoadTemplate(path);
        if (template == null)
        {
            return null;
        }

        var obj = SceneObject.Instantiate(template, parent);
        var action = obj.GetComponent<MoneyAction>();
        if (action == null)
        {
            Log.Warning($"coin template {path} has no MoneyAction");
            SceneObject.Destroy(obj);
        }

        return action;
    }

    // The counter's screen point turned into a world point of the battle camera, 10 units deep.
    private static Vector3? GetMoneyUIPlace(ItemDefine.MoneyType type)
    {
        var ui = MainUIController.Instance;
        var camera = PlayManager.Instance?.mainCamera;
        if (ui == null || camera == null)
        {
            return null;
        }

        var screen = ui.GetMoneyPlace(type);
        return camera.ScreenToWorldPoint(screen.X, screen.Y, 10f);
    }

    private static Vector3? GetMoneyUIPlace2D(ItemDefine.MoneyType type) => MainUIController.Instance?.GetMoneyPlace2D(type);

    private void Drop(bool move)
    {
        if (!move)
        {
            Flow();
            return;
        }

        Transform.DoMove(originPlace, drawInterval).SetEase(Ease.InBack);
        Invoke(nameof(Flow), drawInterval);
    }

    private void Flow() => Invoke(nameof(Reward), flowInterval);

    private void Reward()
    {
        if (PlayManager.Instance == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        var target = GetMoneyUIPlace(moneyType);
        if (target.HasValue)
        {
            Transform.DoMove(target.Value, rewardInterval);
        }

        NotificationCenter.Instance.Emit(NoticeEvent.RewardMoney, [moneyType]);
        SceneObject.Destroy(SceneObject, rewardInterval);
    }

    private void Reward2D()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var a = GameRandom.Range(-explose2dRadius, explose2dRadius);
            var b = GameRandom.Range(-explose2dRadius, explose2dRadius);
            t.GetChild(i).DoBlendableLocalMoveBy(new Vector3(a, b, 0f), explose2dInterval);
        }

        Invoke(nameof(MoveAction), explose2dInterval);
        SceneObject.Destroy(SceneObject, explose2dInterval + reward2dInterval);
    }

    private void MoveAction()
    {
        PlayCoinAudio();
        Invoke(nameof(PlayCoinAudio), 0.15f);
        Invoke(nameof(PlayCoinAudio), 0.3f);
        var target = GetMoneyUIPlace2D(moneyType);
        if (!target.HasValue)
        {
            return;
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).DoMove(target.Value, reward2dInterval);
        }
    }

    private void PlayCoinAudio() => AudioManager.Instance.PlaySFX(ResourceDefine.AudioId.Coins, false, 1f);
}
