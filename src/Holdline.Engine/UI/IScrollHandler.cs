namespace Holdline.Engine.UI;

/// <summary>Receives a UI pointer event: the wheel turned over the object (the amount is in the event's scroll delta).</summary>
/// <remarks>Any behaviour may implement it; the event system calls every enabled handler on the target object.</remarks>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
