using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Game.Screens.Bag;

/// <summary>
/// One entry of the weapon bag's list: the icon, a lock mark while the weapon is locked (its on-state marks
/// the entry in focus) and an "in use" mark while it is owned. Tapping the entry shows the weapon; an owned
/// one also goes into the player's hands.
/// </summary>
public sealed class WeaponItem : Behaviour
{
    public Image? Icon;
    public Toggle? toggleLock;
    public Toggle? toggleSelected;

    private WeaponData.WeaponProperty? _property;

    /// <summary>The row shown; setting it links the row back to this entry and shows its lock.</summary>
    public WeaponData.WeaponProperty? Property
    {
        get => _property;
        set
        {
            _property = value;
            if (value == null)
            {
                return;
            }

            value.Item = this;
            if (Icon != null)
            {
                Icon.Sprite = value.Icon;
            }

            Lock = !value.IsUnlock;
        }
    }

    /// <summary>Locked: the lock mark shown and the "in use" mark hidden; owned: the reverse.</summary>
    public bool Lock
    {
        get => toggleLock != null && toggleLock.SceneObject.ActiveSelf;
        set
        {
            toggleLock?.SceneObject.SetActive(value);
            toggleSelected?.SceneObject.SetActive(!value);
        }
    }

    /// <summary>The "in use" mark.</summary>
    public bool Selected
    {
        get => toggleSelected != null && toggleSelected.IsOn;
        set => toggleSelected?.SetIsOnWithoutNotify(value);
    }

    /// <summary>The entry's own toggle, in the group all entries share.</summary>
    public Toggle? Toggle => GetComponent<Toggle>();

    protected override void OnStart()
    {
        // Both marks only show state; the entry's own toggle takes the taps.
        Freeze(toggleLock);
        Freeze(toggleSelected);
    }

    public void UpdateState()
    {
        if (_property != null)
        {
            Lock = !_property.IsUnlock;
        }
    }

    /// <summary>The entry's toggle changed: a focused entry is shown in the detail area.</summary>
    public void OnToggleWeapon(bool isOn)
    {
        toggleLock?.SetIsOnWithoutNotify(isOn);
        if (!isOn || _property == null)
        {
            return;
        }

        var owned = !Lock;
        MainUIController.Instance?.OnSelectedWeapon(_property, owned);
        if (owned)
        {
            Selected = true;
        }
    }

    private static void Freeze(Toggle? toggle)
    {
        if (toggle != null)
        {
            toggle.Touchable = false;
            toggle.Interactable = false;
        }
    }
}
