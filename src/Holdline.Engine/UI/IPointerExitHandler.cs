namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer left the object and its children.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
