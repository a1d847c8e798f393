using Holdline.Content;
using Holdline.Content.MainMenu;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Game.Tests.MainMenu;

/// <summary>The shipped main menu on the headless host, over the Entry scene or over a battle.</summary>
internal static class MenuWorld
{
    public const string MenuScene = "MenuTestScene";

    /// <summary>Opens a screen that places the menu as Entry does (its own scene: tests elsewhere replace Entry) and lets it start.</summary>
    public static MainUIController OverEntry(HeadlessHost host)
    {
        ContentRegistry.Install();
        Scenes.Register(MenuScene, _ => MainMenuUi.Place().BottomUp());
        host.LoadScene(MenuScene);
        host.RunFrames(2);
        return MainUIController.Instance!;
    }

    /// <summary>Places the menu in whatever scene is open and lets it start.</summary>
    public static MainUIController Place(HeadlessHost host)
    {
        var ui = MainMenuUi.Place();
        host.RunFrames(2);
        return ui;
    }

    /// <summary>A stand-in weapon bag that records what the menu asks of it.</summary>
    public static RecordingBag Bag(MainUIController ui)
    {
        var obj = new SceneObject("Bag");
        var bag = obj.AddComponent<RecordingBag>();
        obj.SetActive(false);
        ui.bagCtrl = bag;
        return bag;
    }
}

/// <summary>Remembers the class shown, the detail row and the "in use" marks.</summary>
internal sealed class RecordingBag : Behaviour, IWeaponBag
{
    public PlayerDefine.WeaponType BagType { get; private set; }

    public WeaponData.WeaponProperty? Shown { get; private set; }

    public Dictionary<int, bool> Marks { get; } = [];

    public bool IsBagType(PlayerDefine.WeaponType type) => type == BagType;

    public void SetBagType(PlayerDefine.WeaponType type) => BagType = type;

    public void UpdateShow(WeaponData.WeaponProperty? property) => Shown = property ?? Shown;

    public void SetEntrySelected(WeaponData.WeaponProperty property, bool selected, bool focus) => Marks[property.weaponId] = selected;
}
