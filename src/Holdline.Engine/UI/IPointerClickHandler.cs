namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the pointer went down and up on the object without a drag in between.</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
