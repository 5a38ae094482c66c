/*
 * Plays one of two header clips, picked by mode number, and lets the clip's start and end events
 * switch BlocksTaps on the group fader. Both handlers replace the base versions without calling
 * them, so PlayReverse has no say here.
 */
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>The header bar's clips; the header takes no taps while one plays.</summary>
public class AnimationHeader : AnimationManager
{
    public const string ClipName_HeaderDefault = "Am_HeaderDefault";
    public const string ClipName_HeaderMini = "Am_HeaderMini";

    public GroupFader? cgHeader;

    public virtual void StartHeaderAnimation(int mHeaderMode = 0, bool mReverse = false)
    {
        FindHeader();
        var clip = mHeaderMode switch
        {
            0 => ClipName_HeaderDefault,
            1 => ClipName_HeaderMini,
            _ => null,
        };
        // A mode other than 0 or 1, such as 2, plays nothing and leaves the running clip alone.
        if (clip is not null) PlayAnimation(clip, mReverse);
    }

    public override void Animation_Init()
    {
        if (FindHeader() is { } header) header.BlocksTaps = false;
    }

    public override void Animation_Finished()
    {
        if (FindHeader() is { } header) header.BlocksTaps = true;
    }

    private GroupFader? FindHeader()
    {
        // Looks the fader up again when the kept reference no longer tests as live.
        if (cgHeader is null || !cgHeader) cgHeader = GetComponent<GroupFader>();
        return cgHeader;
    }
}
