namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer moved during a drag that began on the object.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
