namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer went down on the object (or a child without its own handler).</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
