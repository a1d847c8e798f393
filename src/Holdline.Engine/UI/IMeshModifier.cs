namespace Holdline.Engine.UI;

/// <summary>
/// A component that changes a graphic's triangles before they are drawn (letter spacing, outlines, gradients).
/// </summary>
/// <remarks>
/// Called every time the graphic's geometry is collected for drawing, in the order the components were
/// added, on a fresh copy of the graphic's own triangles (three vertices per triangle; a text label gives six
/// per character). Positions are in the graphic's local canvas units. Only enabled behaviours are called.
/// </remarks>
public interface IMeshModifier
{
    void ModifyMesh(List<UiVertex> vertices);
}
