namespace Corvelle.Game.Framework.Templates;

/// <summary>What a screen's front canvas holds as its header.</summary>
public enum ShellHeader
{
    /// <summary>The common header from its template, named "HeaderPanel".</summary>
    Common,
    /// <summary>An empty "HeaderPanel" the screen's manager fills or leaves.</summary>
    Bare,
    /// <summary>No header at all.</summary>
    None,
}
