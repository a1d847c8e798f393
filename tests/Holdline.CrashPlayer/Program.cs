using System.Globalization;
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Persistence;
using Holdline.Game.Progress;
using Holdline.Game.Weapons;

// args: folder seed. Boots the game on the folder's store, then plays battle after battle with the scripted
// player; after each won battle it unlocks or upgrades one weapon. After every frame it prints what changed
// since the last frame ("coin N", "level N", "weapon ID LEVEL" as stored): each write has returned by then.
// It never ends by itself; the test kills it.
if (args.Length < 2)
{
    return 2;
}

var folder = args[0];
var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
using var host = new HeadlessHost(seed: seed, dataFolder: folder);

// Music off, as a player may set it: the loop would be synthesised anew in every short-lived process.
PreferenceStore.SetInt("bgm_toggle", 0);
GameStart.Boot();
host.RunUntil(() => Scenes.Active.Name == "Entry", 3000, "Entry");

var data = DataService.Instance;

// A returning player: the first-battle tutorial would hold the scripted player's finger.
data.GuidePassed = true;
var weapons = Assets.Load<WeaponData>(ResourceDefine.WeaponDataPath)!;
var catalogue = new List<int>();
foreach (var type in new[] { PlayerDefine.WeaponType.Pistol, PlayerDefine.WeaponType.Rifle, PlayerDefine.WeaponType.Shotgun })
{
    foreach (var w in weapons.GetWeaponList(type))
    {
        catalogue.Add(w.weaponId);
    }
}

var reported = new Dictionary<string, int>(StringComparer.Ordinal);
string[] WeaponKeys = [PreferenceKeys.Pistols, PreferenceKeys.Rifles, PreferenceKeys.Shotguns];
Report();
Console.WriteLine("ready");
Console.Out.Flush();

while (true)
{
    host.LoadScene(BattleTablesRegistrar.BattleSceneFor(data.Level));
    var manager = PlayManager.Instance!;
    var arms = SceneObject.FindFirst<PlayerController>()!;
    var player = new ScriptedPlayer(host, new ScriptedPlayerOptions
    {
        AimScreenPoint = () => new System.Numerics.Vector2(arms.aimCenter!.Position.X, arms.aimCenter.Position.Y),
    });
    manager.Play();
    var start = GameTime.Time;
    var nextHit = start;
    while (manager.gameState == PlayDefine.GameState.Play && GameTime.Time - start < 240f)
    {
        player.Step();

        // A sure hand on top of the aimed fire, so every battle is won and commits keep coming.
        if (player.Target != null && GameTime.Time >= nextHit)
        {
            nextHit = GameTime.Time + 0.2f;
            Hit(player.Target, player.TargetIsHead);
        }

        Report();
    }

    player.Release();
    if (manager.gameState == PlayDefine.GameState.Success)
    {
        var id = catalogue[GameRandom.Range(0, catalogue.Count)];
        if (data.GetWeaponLevel(id) == 0)
        {
            data.UnlockWeapon(id);
        }
        else
        {
            data.UpgradeWeapon(id);
        }

        Report();
    }
}

void Report()
{
    // Only what has been written: a fresh player's level 1 is a default, not a stored value.
    if (PreferenceStore.HasKey(PreferenceKeys.Coin))
    {
        Emit("coin", PreferenceStore.GetInt(PreferenceKeys.Coin));
    }

    if (PreferenceStore.HasKey(PreferenceKeys.Level))
    {
        Emit("level", PreferenceStore.GetInt(PreferenceKeys.Level));
    }

    // Weapons as the store holds them: the default pistol is owned from the start but only stored once
    // something about the pistols changes.
    foreach (var key in WeaponKeys)
    {
        foreach (var (id, level) in Serialization<int, int>.LoadPreference(key, "{}"))
        {
            Emit("weapon " + id.ToString(CultureInfo.InvariantCulture), level);
        }
    }
}

void Emit(string what, int value)
{
    if (reported.TryGetValue(what, out var last) && last == value)
    {
        return;
    }

    reported[what] = value;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {value}"));
    Console.Out.Flush();
}

static void Hit(Holdline.Engine.Physics.Collider part, bool head)
{
    var hit = part.SceneObject.GetComponent<EnemyCollider>();
    var enemy = hit?.Controller;
    var camera = Holdline.Engine.Rendering.Camera.Main;
    if (enemy == null || camera == null)
    {
        return;
    }

    var at = part.Transform.Position;
    var damage = PlayService.Instance.CurrentDamage * (head ? 2f : 1f);
    enemy.OnHit(damage, head, at, System.Numerics.Vector3.Normalize(at - camera.Transform.Position), 300f, hit);
}
