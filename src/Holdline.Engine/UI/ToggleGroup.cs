namespace Holdline.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
/// <remarks>
/// A toggle joins by setting its <see cref="Toggle.Group"/>. When one turns on, the others turn off (with
/// their value-changed events, unless the change was made without notification). Before its first frame the
/// group makes its state valid: when none is on and switching off is not allowed, the first active toggle
/// turns on; when several are on, only the first stays on.
/// </remarks>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether every toggle of the group may be off at once.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                yield return toggles[i];
            }
        }
    }

    /// <summary>Turns every toggle off (allowed even when switching off is not, as in code that resets a list).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (sendCallback)
                {
                    toggles[i].IsOn = false;
                }
                else
                {
                    toggles[i].SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Makes the group valid (see the remarks); run before the group's first frame.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn())
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (toggles[i].IsActiveAndEnabled)
                {
                    toggles[i].IsOn = true;
                    return;
                }
            }

            return;
        }

        Toggle? first = null;
        for (var i = 0; i < toggles.Count; i++)
        {
            if (!toggles[i].IsOn)
            {
                continue;
            }

            if (first == null)
            {
                first = toggles[i];
            }
            else
            {
                toggles[i].IsOn = false;
            }
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            var other = toggles[i];
            if (other == toggle)
            {
                continue;
            }

            if (sendCallback)
            {
                other.IsOn = false;
            }
            else
            {
                other.SetIsOnWithoutNotify(false);
            }
        }
    }

    protected override void OnStart() => EnsureValidState();
}
