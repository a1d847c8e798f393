namespace Holdline.Engine.UI;

/// <summary>
/// An on/off control: a tap flips it (or, in a group that keeps one on, turns it on). Its look follows
/// the state: <see cref="Checkmark"/> drawn and <see cref="OnLook"/> shown while on, <see cref="OffLook"/>
/// shown while off.
/// </summary>
/// <remarks>
/// <see cref="OnValueChanged"/> is raised after every change made by a tap or by <see cref="IsOn"/>;
/// <see cref="SetIsOnWithoutNotify"/> changes the state (and the group) silently. A tap on the toggle that
/// is already on in a group that does not allow switching off keeps it on and raises the event with true
/// again, which screens use to close a panel on a second tap. A toggle that is not <see cref="Touchable"/>
/// keeps its normal look but ignores taps.
/// </remarks>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new state.</summary>
    public UiValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Raised on each tap that reaches the toggle, before the state changes.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether taps reach the toggle (the look does not change when off).</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Drawn while on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Shown while on (for toggles with a whole "on" look, such as a lit marker with its label).</summary>
    public SceneObject? OnLook { get; set; }

    /// <summary>Shown while off.</summary>
    public SceneObject? OffLook { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The group this toggle belongs to; setting it joins (and leaves the old one).</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group's others turn off silently too).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>A toggle that is not touchable does not even look pressed.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (Touchable)
        {
            base.OnPointerDown(eventData);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !Touchable)
        {
            return;
        }

        OnClick.Invoke();
        Set(!isOn, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ApplyLook();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (group != null && group.IsActiveAndEnabled && IsActiveAndEnabled && (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff)))
        {
            isOn = true;
            group.NotifyToggleOn(this, sendCallback);
        }

        ApplyLook();
        if (sendCallback)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void ApplyLook()
    {
        if (Checkmark != null && Checkmark.IsAlive)
        {
            Checkmark.Enabled = isOn;
        }

        if (OnLook != null && !OnLook.IsDestroyed)
        {
            OnLook.SetActive(isOn);
        }

        if (OffLook != null && !OffLook.IsDestroyed)
        {
            OffLook.SetActive(!isOn);
        }
    }
}
