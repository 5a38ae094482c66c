using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>Stage 2-7: the notebook tutorial (open it, look at an entry, close it) inside an exploration of six spots.</summary>
public class Stg_2_7 : StageBase
{
    public const string HintTalk = "s-memoinfo_hint1";
    public const string FirstEntryPath = "Body/Line1/1";
    public static readonly string[] EntryPaths = [FirstEntryPath, "HeaderTab/ItemText", "HeaderTab/CharacterText"];

    /// <summary>The talks whose end, once every spot was looked at, leads on to "s5".</summary>
    public static readonly string[] SpotTalks =
    [
        "s-tap_bg_diorama_otokonositai", "s-tap_bg_diorama_hisyo", "s-tap_bg_diorama_kekkon-e", "s-tap_bg_diorama_nife-e",
        "s-tap_bg_diorama_carpet-e", "s-tap_bg_diorama_door", "s-memoinfo_otokonositai-e", "s-memoinfo_hisyo",
        "s-memoinfo_kekkon-e", "s-memoinfo_nife-e", "s-memoinfo_carpet-e", "s-memoinfo_doornobu-e",
    ];

    public bool bTap_bg_diorama_otokonositai;
    public bool bTap_bg_diorama_hisyo;
    public bool bTap_bg_diorama_kekkon;
    public bool bTap_bg_diorama_nife;
    public bool bTap_bg_diorama_carpet;
    public bool bTap_bg_diorama_door;
    public bool bFirstCloseTalk;
    public bool bCloseTalkReady;

    private SceneObject[] entries = [];

    private bool AllSpots => bTap_bg_diorama_otokonositai && bTap_bg_diorama_hisyo && bTap_bg_diorama_kekkon
        && bTap_bg_diorama_nife && bTap_bg_diorama_carpet && bTap_bg_diorama_door;

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_diorama_otokonositai": bTap_bg_diorama_otokonositai = true; break;
            case "tap_bg_diorama_hisyo": bTap_bg_diorama_hisyo = true; break;
            case "tap_bg_diorama_kekkon": bTap_bg_diorama_kekkon = true; break;
            case "tap_bg_diorama_nife": bTap_bg_diorama_nife = true; break;
            case "tap_bg_diorama_carpet": bTap_bg_diorama_carpet = true; break;
            case "tap_bg_diorama_door": bTap_bg_diorama_door = true; break;
        }
        // the spot's own talk plays either way
        return false;
    }

    public override bool vir_EndTalkOption(string tag)
    {
        if (tag == HintTalk)
        {
            bCloseTalkReady = true;
            var button = TutorialSteps.NotebookButton(GC_GameManager?.C_PosPanel.go_GameUI);
            TutorialSteps.At(this, GC_GameManager?.C_PosPanel.go_Popup, button, 0);
            TutorialSteps.Listen(button, TutorialAddFunc);
            return false;
        }
        if (Array.IndexOf(SpotTalks, tag) >= 0 && AllSpots)
        {
            FollowUpTalk.Start(this, "s5");
            return true;
        }
        return false;
    }

    /// <summary>The notebook button was tapped: the notebook opens, and its first entry is pointed at.</summary>
    public void TutorialAddFunc()
    {
        TutorialSteps.Remove(this);
        // at once, so a second tap cannot run the step twice
        TutorialSteps.Unlisten(TutorialSteps.NotebookButton(GC_GameManager?.C_PosPanel.go_GameUI), TutorialAddFunc);
        Wait(TutorialSteps.NextPointerDelay, () =>
        {
            var popup = TutorialSteps.OpenNotebook(this);
            TutorialSteps.Placed(this, GC_GameManager?.C_PosPanel.go_Popup, popup?.FindChild(FirstEntryPath), 1.5f, new System.Numerics.Vector2(-223, 116.9f));
            if (popup is null) return;
            entries = [.. EntryPaths.Select(popup.FindChild).OfType<SceneObject>()];
            foreach (var entry in entries) TutorialSteps.Listen(entry, TutorialAddFunc2);
        });
    }

    /// <summary>An entry or a tab of the notebook was tapped.</summary>
    public void TutorialAddFunc2()
    {
        TutorialSteps.Remove(this);
        foreach (var entry in entries) TutorialSteps.Unlisten(entry, TutorialAddFunc2);
        entries = [];
    }

    public override void PopUpCloseOpt()
    {
        if (!bCloseTalkReady || bFirstCloseTalk) return;
        bFirstCloseTalk = true;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
    }
}
