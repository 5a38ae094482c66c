namespace Corvelle.Engine.Objects;

/// <summary>
/// A component that must fix up state the field-by-field copy cannot (listener lists that point
/// at components, caches). Called once every field of the copied tree has been copied.
/// </summary>
public interface ICloneAware
{
    void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map);
}
