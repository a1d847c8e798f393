namespace Holdline.Engine.UI;

/// <summary>
/// Base of the controls the pointer presses (buttons, toggles, sliders): the interactable flag and the
/// colour tint of the target graphic for the normal, highlighted, pressed and disabled looks.
/// </summary>
/// <remarks>
/// A control is interactable when <see cref="Interactable"/> is set and no <see cref="CanvasGroup"/> above
/// it says otherwise. The tint multiplies the target graphic's colour when drawn, so the graphic's own
/// colour (and fades of it) stay as set. With <see cref="PressScale"/> below 1 the object shrinks slightly
/// while held.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool pressed;
    private bool hovered;
    private bool scaled;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                Unpress();
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the control's state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? (HasOwner ? SceneObject.GetComponent<Graphic>() : null);
        set
        {
            if (targetGraphic != null)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale applied to the object while it is held (1 for none).</summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>True while the pointer holds the control down.</summary>
    public bool IsPressed => pressed;

    /// <summary>True when the control reacts now (its flag and every canvas group above it allow it).</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (var t = HasOwner ? Transform : null; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && !g.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        pressed = true;
        if (PressScale != 1f && PressScale > 0f && !scaled)
        {
            scaled = true;
            Transform.LocalScale *= PressScale;
        }

        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        Unpress();
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        Unpress();
        hovered = false;
        var g = TargetGraphic;
        if (g != null)
        {
            g.Tint = Color.White;
        }
    }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    protected void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null)
        {
            return;
        }

        // Held but slid off: the control looks released, as the release there will not click it.
        g.Tint = !IsInteractable() ? DisabledColor : pressed && hovered ? PressedColor : hovered ? HighlightedColor : NormalColor;
    }

    private void Unpress()
    {
        pressed = false;
        if (scaled)
        {
            scaled = false;
            if (HasOwner && !IsDestroyed && PressScale > 0f)
            {
                Transform.LocalScale /= PressScale;
            }
        }
    }
}
