namespace Corvelle.Game.Progress.StageSelect;

/// <summary>What a tap on a stage circle leads to.</summary>
public enum StageTapStep
{
    /// <summary>The tap does nothing.</summary>
    Nothing = 0,

    /// <summary>The ticket gate opens.</summary>
    TicketGate = 1,
    /// <summary>The chapter's last stage while its early clear runs.</summary>
    LastStageRule = 2,
    /// <summary>Stage 0 of a chapter whose early clear has not begun.</summary>
    StartRule = 3,
}
