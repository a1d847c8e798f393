namespace Holdline.Engine.UI;

/// <summary>A pressable control that raises <see cref="OnClick"/> when tapped while interactable.</summary>
/// <remarks>It shrinks slightly while held (<see cref="Selectable.PressScale"/> 0.95 by default).</remarks>
public class Button : Selectable, IPointerClickHandler
{
    public Button()
    {
        PressScale = 0.95f;
    }

    /// <summary>Raised on each tap.</summary>
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Raises the click as a tap would (when interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
