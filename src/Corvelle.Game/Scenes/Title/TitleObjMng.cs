/*
 * Relays calls from the title pictures to the TitleAnimMng looked up in Start. When that lookup
 * found none, the calls have no effect beyond their log lines.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Scenes.Title;

/// <summary>Inside the title pictures: forwards their animation events and skip buttons to the title's animation.</summary>
public class TitleObjMng : ExtendedBehaviour
{
    public TitleAnimMng? tanmMng;

    protected override void Start() => tanmMng = TitleAnimMng.Find();

    public void btnActive() => tanmMng?.btnActive();

    public void skipAnimation(int iNo)
    {
        Log.Info("skipAnimation :: " + iNo);
        if (tanmMng is not { } mng) return;
        mng.skipAnim();
        mng.offSkipBtn(iNo);
        // A skip requests the voice only while bPlayedTitleCall is false; titleCallPlay requests
        // it without that check.
        if (!mng.bPlayedTitleCall) mng.playTitleVoice();
    }

    public void skipBtnOFF(int iNo) => tanmMng?.offSkipBtn(iNo);

    public void titleCallPlay()
    {
        Log.Info("titleCallPlay");
        tanmMng?.playTitleVoice();
    }
}
