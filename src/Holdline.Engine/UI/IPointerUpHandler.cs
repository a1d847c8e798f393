namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer that went down on the object was released (anywhere), or a drag took it over.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
