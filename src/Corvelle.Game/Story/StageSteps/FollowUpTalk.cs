using Corvelle.Game.Stage;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>A talk a stage script starts from its talk-end hook, in place of the talk that ended.</summary>
public static class FollowUpTalk
{
    /// <summary>
    /// Starts <paramref name="tag"/> so that its own end reports <paramref name="tag"/>: the talk
    /// keeps the first tag it played until it closes, and the follow-up would otherwise end under the
    /// old tag, match the same rule and start itself again for ever.
    /// </summary>
    public static void Start(TalkManager? talk, string tag)
    {
        if (talk is null) return;
        talk.bFirstTalkDone = false;
        talk.ctrAdvTalk(tag, -1);
    }

    public static void Start(StageBase stage, string tag) => Start(stage.GC_TalkManager, tag);
}
