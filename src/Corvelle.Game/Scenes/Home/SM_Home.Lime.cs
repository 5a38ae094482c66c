/*
 * Opens the messenger frame over the home screen and brings the home back when the header's back
 * button is pressed. One routine runs the whole visit: it covers the screen, swaps the home panels
 * for the frame, uncovers, then waits for back and reverses the steps. The swaps happen only after
 * Cover has finished, so they are not seen. Taps are blocked while the screen changes, and
 * OnButtonBack is set only while the frame waits to be left.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Home;

/// <summary>The messenger's frame over the home screen, left by the header's back button.</summary>
public partial class SM_Home
{
    public SceneObject? goLime;

    public void OnClickLime() => StartRoutine(_OnClickLime());

    private IEnumerator _OnClickLime()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        TapNG();
        var fade = SceneLoadManager.Instance?.C_FadeMng;
        yield return Cover(fade, true);
        var main = C_PosPanel.go_Main;
        if (main is null || Engine.Content.Load<SceneObject>(LimePath) is not { } template)
        {
            Log.Error("SM_Home: no messenger template " + LimePath);
            yield return Cover(fade, false);
            TapOK();
            yield break;
        }
        goLime = UiTools.AddChild(main, template);
        // Takes the header's place among its siblings, which keeps the header, and with it the
        // back button, in front of the frame.
        if (tfHeaderPanel is { } header && header.SceneObject.Parent == main) goLime.SiblingIndex = header.SceneObject.SiblingIndex;
        ShowHome(false);
        (GC_Common_header as Common_header)?.SetBackButtonActive(true);
        yield return Cover(fade, false);
        TapOK();
        bool back = false;
        // The handler only blocks taps and raises the flag; the routine sees the flag in its loop,
        // does the closing work and gives taps back at the end.
        OnButtonBack = () =>
        {
            TapNG();
            back = true;
        };
        while (!back) yield return null;
        OnButtonBack = null;
        yield return Cover(fade, true);
        SetupLimeIcon();
        UiTools.Destroy(goLime);
        goLime = null;
        ShowHome(true);
        (GC_Common_header as Common_header)?.SetBackButtonActive(false);
        goCharaImage?.GetComponent<HomeCharaBlink>()?.RestartBlink();
        // This last fade is not waited for; the tap block panel is put up for its own short time
        // instead.
        fade?.FadeOut(1f, null);
        Create_TapBlockPanel(0.3f);
        TapOK();
    }

    private void ShowHome(bool show)
    {
        var main = C_PosPanel.go_Main;
        main?.FindChild("UILeft")?.SetActive(show);
        main?.FindChild("UICenter")?.SetActive(show);
        // The right side stays active and is only made transparent, unlike the left and centre,
        // which are switched off.
        if (main?.FindChild("UIRight") is { } right) (right.GetComponent<GroupFader>() ?? right.AddComponent<GroupFader>()).Alpha = show ? 1 : 0;
        if (SoukiClearRunning) goUISoukiClear?.SetActive(show);
    }

    private static IEnumerator Cover(Fade? fade, bool cover)
    {
        // Without a fader the wait ends at once, so the messenger still opens and closes, just
        // without a cover.
        if (fade is null) yield break;
        bool done = false;
        if (cover) fade.FadeIn(1f, () => done = true);
        else fade.FadeOut(1f, () => done = true);
        while (!done) yield return null;
    }
}
