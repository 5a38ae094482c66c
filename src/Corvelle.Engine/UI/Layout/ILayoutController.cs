namespace Corvelle.Engine.UI;

/// <summary>A component that places rects: a fitter sizes its own rect, a group its children.</summary>
internal interface ILayoutController
{
    /// <summary>True for a controller of its own rect, run before the groups of the same object.</summary>
    bool ControlsSelf { get; }

    void SetLayout(int axis);

    /// <summary>Appends the settings that shape the layout, so a change to them asks for a rebuild.</summary>
    void WriteSignature(List<double> signature);
}
