namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer moved onto the object or a child.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
