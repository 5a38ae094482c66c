namespace Corvelle.Engine.Scenes;

public enum LoadMode
{
    /// <summary>Every object that is not kept across loads is destroyed first.</summary>
    Single,
    Additive,
}
