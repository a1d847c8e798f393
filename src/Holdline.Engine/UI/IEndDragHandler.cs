namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer was released at the end of a drag that began on the object.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
