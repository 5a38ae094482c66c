namespace Corvelle.Engine.UI;

/// <summary>An object whose parent layout group leaves it out (neither placed nor counted).</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
