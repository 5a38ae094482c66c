namespace Corvelle.Game.Progress;

/// <summary>Where the rewards of a stage clear go: the present box.</summary>
public interface IClearPresents
{
    /// <summary>One waiting present of a type of the present box, with its count and reason code.</summary>
    void CreatePresentRecord(int presentType, int count, int reason);
}
