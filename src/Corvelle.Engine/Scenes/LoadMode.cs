namespace Corvelle.Engine.Scenes;

public enum LoadMode
{
    /// <summary>Every object that is not kept across loads is destroyed first.</summary>
    Single,

    /// <summary>The scene is added beside those already loaded.</summary>
    Additive,
}
