namespace Corvelle.Engine.Loop;

/// <summary>An engine operation a routine can yield on; it resumes once the operation stops waiting.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
