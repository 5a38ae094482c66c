namespace Corvelle.Game.Progress;

/// <summary>The analytics milestones that starting a stage reports.</summary>
public interface IStageEvents
{
    /// <summary>The free-reading campaign's chapter events; acts only while the campaign runs.</summary>
    void SummerEventChapterComplete(int chapter, bool start);

    void Chapter1Event();

    void Chapter3Event();

    void Chapter12Event();
}
