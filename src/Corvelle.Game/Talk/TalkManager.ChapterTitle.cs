using Corvelle.Engine.Objects;
using Corvelle.Game.Story.Overlays;

namespace Corvelle.Game.Talk;

public partial class TalkManager
{
    /// <summary>The chapter's title card, as at the End tap of a "chaptitle" row; stage scripts call it too.</summary>
    public void showChapTitle() => Appliers.StageEnd.ShowChapterTitle();

    /// <summary>Takes the title card away behind a cover and goes on at "s2".</summary>
    public void setFadeTime(SceneObject goTarget) => StageStartOverlay.Leave(this, goTarget);
}
