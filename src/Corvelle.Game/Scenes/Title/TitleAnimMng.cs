using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Scenes.Title;

/// <summary>
/// The title picture: variant A, B (in five moods) or C by the story's progress, its sound, one
/// title-call voice per start and the short opening, which a skip jumps to its end.
/// </summary>
public class TitleAnimMng : ExtendedBehaviour
{
    public const string SceneManagerTag = "SceneManager";
    public const string MiddleTag = "Middle";
    public const string TemplateA = "Title/A";
    public const string TemplateB = "Title/B";
    public const string TemplateC = "Title/C";
    public const string TitleMusic = "TitleSong_blooming";
    public const string Waves = "nami";
    public const string Seabirds = "umidori";

    public SceneObject? goImagesParrent;
    public Image? ImgBtnStart;
    public SceneObject? goBtn_Start;
    public SceneObject? goBtn_System;
    public SceneObject? goTitle_A;
    public SceneObject? goMask_A;
    public SceneObject? goPaper1_A;
    public SceneObject? goPaper2_A;
    public SceneObject? goPaper3_A;
    public SceneObject? goTitle_B;
    public SceneObject? goDay;
    public SceneObject? goSunSet;
    public SceneObject? goNight;
    public Image? imgBg_B;
    public Image? imgPeople_B;
    public Image? imgLigo_B;
    public Image? imgLigo_C;
    public int iStageLv = 1;
    public bool bPlayedTitleCall;
    public SceneObject? goTitle_C;
    public SceneObject? goMask_C;
    public string[] strTitleCallVoice = Enumerable.Range(1, 15).Select(i => "title_call_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    public string strPlayTitleCall = "";
    public string strPlayBGM = "";

    /// <summary>The variant chosen at the start: 1 A, 2 B, 3 C.</summary>
    public int Variant { get; private set; }

    public static TitleAnimMng? Find() => SceneMainManager.Current?.GetComponent<TitleAnimMng>()
        ?? Corvelle.Engine.Loop.EngineLoop.Current.FindWithTag(SceneManagerTag)?.GetComponent<TitleAnimMng>();

    protected override void Start()
    {
        Variant = changeTitle();
        var audio = AudioManager.instance;
        audio?._ALLSoundDestroy(false);
        if (Variant == 2)
        {
            audio?._SetData_SE(Waves, 0.3f, true);
            audio?._Play(Waves);
            strPlayBGM = "";
            if (iStageLv is 1 or 2 or 3)
            {
                audio?._SetData_SE(Seabirds, 1f, false);
                audio?._Play(Seabirds);
            }
        }
        else
        {
            strPlayBGM = TitleMusic;
        }
        strPlayTitleCall = strTitleCallVoice[TitleCallIndex(Variant, Engine.Random.Range(0, Variant == 1 ? 14 : 15))];
        audio?._SetData_VOICE(strPlayTitleCall, 1f, false, false);
        StartRoutine(Variant switch { 1 => OpeningA(), 2 => OpeningB(), _ => OpeningC() });
        if (strPlayBGM.Length > 0)
        {
            audio?._SetData_BGM(strPlayBGM);
            audio?._PlayBGM(strPlayBGM, "no", 0.5f);
        }
    }

    /// <summary>Voice 13 belongs to A alone; B and C draw 14 in its place.</summary>
    public static int TitleCallIndex(int variant, int drawn) => variant != 1 && drawn == 13 ? 14 : drawn;

    public int changeTitle()
    {
        if (StageDataManager.Instance is not { } progress) return 1;
        if (progress.GetStatusOfStage(12, 38) == StageStatus.Clear) return 3;
        if (progress.GetStatusOfStage(8, 27) != StageStatus.Clear) return 1;
        if (progress.GetStatusOfStage(9, 13) == StageStatus.Clear) iStageLv = 2;
        if (progress.GetStatusOfStage(10, 11) == StageStatus.Clear) iStageLv = 3;
        if (progress.GetStatusOfStage(11, 10) == StageStatus.Clear) iStageLv = 4;
        if (progress.GetStatusOfStage(12, 4) == StageStatus.Clear) iStageLv = 5;
        return 2;
    }

    public void btnActive()
    {
        if (!PPKey.IsAgreeRulesOnUse()) return;
        goBtn_Start?.SetActive(true);
        goBtn_System?.SetActive(true);
    }

    public void playTitleVoice()
    {
        Log.Info("TitleCall :: " + strPlayTitleCall);
        bPlayedTitleCall = true;
        AudioManager.instance?._Play(strPlayTitleCall);
    }

    public void skipAnim()
    {
        if (goTitle_A is not null)
        {
            foreach (var o in new[] { goMask_A, goPaper1_A, goPaper2_A, goPaper3_A }) o?.SetActive(true);
            Tweens.Kill("A", complete: true);
            goTitle_A.FindChild("Btn_SkipA")?.SetActive(false);
        }
        if (goTitle_B is not null)
        {
            Tweens.Kill("B", complete: true);
            goTitle_B.FindChild("Btn_SkipB")?.SetActive(false);
        }
        if (goTitle_C is not null)
        {
            goMask_C?.SetActive(true);
            Tweens.Kill("C", complete: true);
            goTitle_C.FindChild("Btn_SkipC")?.SetActive(false);
        }
    }

    public void offSkipBtn(int type)
    {
        var (title, name) = type switch
        {
            1 => (goTitle_A, "Btn_SkipA"),
            2 => (goTitle_B, "Btn_SkipB"),
            3 => (goTitle_C, "Btn_SkipC"),
            _ => (null, ""),
        };
        title?.FindChild(name)?.SetActive(false);
    }

    public void startBtnEndAnim()
    {
        if (ImgBtnStart is null) return;
        ImgBtnStart.Fade(0.5f, 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void imageChange_B(int level)
    {
        var (bg, person, light) = level switch
        {
            2 => ("title_B_2nd_bg", "title_B_2nd_human1", goSunSet),
            3 => ("title_B_2nd_bg", "title_B_2nd_human2", goSunSet),
            4 => ("title_B_3rd_bg", "title_B_3rd_human1", goNight),
            5 => ("title_B_3rd_bg", "title_B_3rd_human2", goNight),
            _ => ("title_B_1st_bg", "title_B_1st_human", goDay),
        };
        if (imgBg_B is not null) changeImageTexture(bg, imgBg_B);
        if (imgPeople_B is not null) changeImageTexture(person, imgPeople_B);
        foreach (var o in new[] { goDay, goSunSet, goNight }) o?.SetActive(ReferenceEquals(o, light));
    }

    public void changeImageTexture(string name, Image image)
    {
        if (name.Length == 0)
        {
            image.Sprite = null;
            image.Color = Color.Black;
            return;
        }
        image.Sprite = Engine.Content.Load<Sprite>("Title/" + name);
    }

    private IEnumerator OpeningA()
    {
        yield return WaitFor.Seconds(1.2f);
        MyMethod.setObj(TemplateA, MiddleTag, ref goTitle_A);
        goMask_A = goTitle_A?.FindChild("Mask");
        goPaper1_A = goTitle_A?.FindChild("Papers");
        goPaper2_A = goTitle_A?.FindChild("Papers2");
        goPaper3_A = goTitle_A?.FindChild("Papers3");
        yield return WaitFor.Seconds(1f);
        foreach (var o in new[] { goMask_A, goPaper1_A, goPaper2_A, goPaper3_A }) o?.SetActive(true);
    }

    private IEnumerator OpeningB()
    {
        MyMethod.setObj(TemplateB, MiddleTag, ref goTitle_B);
        goTitle_B?.SetActive(false);
        yield return WaitFor.Seconds(0.3f);
        goDay = goTitle_B?.FindChild("Bg/Day");
        goSunSet = goTitle_B?.FindChild("Bg/SunSet");
        goNight = goTitle_B?.FindChild("Bg/Night");
        imgBg_B = goTitle_B?.FindChild("Bg")?.GetComponent<Image>();
        imgPeople_B = goTitle_B?.FindChild("PeopleImg")?.GetComponent<Image>();
        imageChange_B(iStageLv);
        yield return WaitFor.Seconds(1f);
        goTitle_B?.SetActive(true);
    }

    private IEnumerator OpeningC()
    {
        MyMethod.setObj(TemplateC, MiddleTag, ref goTitle_C);
        goTitle_C?.SetActive(false);
        goMask_C = goTitle_C?.FindChild("Mask");
        yield return WaitFor.Seconds(1.3f);
        goTitle_C?.SetActive(true);
        yield return WaitFor.Seconds(1f);
        goMask_C?.SetActive(true);
    }
}
