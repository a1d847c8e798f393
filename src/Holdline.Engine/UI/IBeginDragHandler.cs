namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: a press on the object moved past the drag threshold.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
