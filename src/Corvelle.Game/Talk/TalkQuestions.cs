/*
 * Takes a talk's question from script text to the jump it causes. chkQuestion builds the menu from
 * the choices and their targets; a pressed bar goes through setQuestionAns and the TakeAnswer
 * routine, which closes the menu before handing the number on, and Answer stores the mark and
 * starts the target. Two records of answers exist side by side: strAnserFlg feeds TryMerge, while
 * sAnswerTempData holds the ticks and is looked up by script and select command. The gauge part
 * lowers the visible fill and judges game over by the trailing one.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Templates;

namespace Corvelle.Game.Talk;

/// <summary>
/// The talk manager's questions, on the "TalkManager" object: the answer menu with the ticks of
/// answers taken in this scene, the merge of a question whose answers must all be heard, the
/// presentation request, and the damage of the power gauge.
/// </summary>
public class TalkQuestions : ExtendedBehaviour, ITalkQuestions
{
    public const int MaxAnswers = 5;
    public const float ButtonDelay = 0.1f;
    public const float ButtonAnimation = 0.8f;
    /// <summary>
    /// One '0' for each of the MaxAnswers bars; the two must keep the same length, because
    /// Save_AnswerData writes by answer number into a string of this shape.
    /// </summary>
    public const string NoMarks = "00000";

    public string[] AnswerNextCommond = new string[MaxAnswers];
    public string[] strAnswerTextSplit = new string[MaxAnswers];
    public string[] AnswerParameter = new string[MaxAnswers];
    /// <summary>
    /// One '0' or '1' per answer of the current question, '1' once taken. Empty means not yet
    /// sized, and CreateAnswerText then fills it with zeros.
    /// </summary>
    public string strAnserFlg = "";
    public string strGouryuTag = "";
    /// <summary>
    /// False until the first "sg" question after a merge has been parsed; TryMerge sets it back, so
    /// the next such question starts from clean flags.
    /// </summary>
    public bool bFirstChkDone;
    public string sAnswerTempData = NoMarks;
    public string sAnswerSelectCommandName = "";
    /// <summary>
    /// Marks kept in memory under AnswerDataKey, read when PPManager holds nothing for the key.
    /// </summary>
    public Dictionary<string, string> AnswerKey = new();
    public SceneObject? goQuestionMenu;
    public string strQuestionTag = "";
    public float fNowPower;

    private TalkManager? talk;

    private TalkManager? Talk => talk ??= GetComponent<TalkManager>();

    private SM_Game? Game => Talk?.GC_GameManager;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    // ---- the answer menu

    public void OpenChoices(string choices, string next) => chkQuestion(choices, next);

    /// <summary>
    /// Opening needs this order: the select command is copied before Load_AnswerData because it is
    /// part of the key, and the marks and labels must exist before AnswerText_View fills the bars
    /// from them.
    /// </summary>
    public void chkQuestion(string strQuestion, string mNextCommond)
    {
        if (goQuestionMenu is { } open && open) return;
        if (Talk is not { } t) return;
        // With the gauge already empty the question is not shown; the stage goes to its bad end
        // instead.
        if (t.bGameOver)
        {
            t.Appliers.StageEnd.OnGaugeEmpty();
            return;
        }
        if (strQuestion.Length == 0) return;
        // Must run before strQuestionTag is overwritten below. The same question opened again
        // keeps its flags, so its answers can be heard one by one; another question drops them.
        if (strQuestion != strQuestionTag) strAnserFlg = "";
        // Lets setQuestionAns accept a press again after the previous answer closed it.
        t.AnswerReply = false;

        sAnswerSelectCommandName = t.SelectCommandName;
        Load_AnswerData();
        Audio?._Play("list_in");
        var parent = Game?.C_PosPanel?.go_GameUI ?? SceneObject;
        goQuestionMenu = QuestionMenuTemplate.Build(parent);
        CreateAnswerText(strQuestion, mNextCommond);
        AnswerText_View();
        strQuestionTag = strQuestion;
    }

    /// <summary>
    /// Parses the choices. "sg1:Yes{a}-No" gives merge tag "sg1", texts "Yes" and "No", parameters
    /// "{a}" and "" and flags "00"; targets "t1-t2" become the two entries of AnswerNextCommond.
    /// </summary>
    public virtual void CreateAnswerText(string mAnswer, string mNextCommond)
    {
        var labels = mAnswer.Split('-');
        if (labels[0].StartsWith("sg", StringComparison.Ordinal))
        {
            if (!bFirstChkDone)
            {
                strAnserFlg = "";
                bFirstChkDone = true;
            }
            // Three characters make the tag and the fourth is dropped as a separator, so a first
            // label of four characters or fewer leaves an empty answer text.
            strGouryuTag = labels[0][..Math.Min(3, labels[0].Length)];
            labels[0] = labels[0].Length > 4 ? labels[0][4..] : "";
        }
        // Existing flags are left alone, which is how answers heard in an earlier opening of the
        // same question survive.
        if (strAnserFlg.Length == 0) strAnserFlg = new string('0', labels.Length);
        AnswerNextCommond = mNextCommond.Split('-');
        AnswerParameter = new string[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            int brace = labels[i].IndexOf('{', StringComparison.Ordinal);
            // The parameter keeps its opening brace; it has to be cut out before the next line
            // shortens the label.
            AnswerParameter[i] = brace >= 0 ? labels[i][brace..] : "";
            if (brace >= 0) labels[i] = labels[i][..brace];
        }
        strAnswerTextSplit = labels;
        if (labels.Length > MaxAnswers)
            Log.Warning($"Question with {labels.Length} answers; only the first {MaxAnswers} are shown: {string.Join(" / ", labels[MaxAnswers..])}");
    }

    /// <summary>The menu's height by the number of answers; one or five keep the template's place.</summary>
    public static float? MenuHeight(int answers) => answers switch
    {
        2 => 90f,
        3 => 140f,
        4 => 190f,
        _ => null,
    };

    /// <summary>
    /// Visits all five bars even for fewer answers: numbers past the end get an empty text, which
    /// makes Set_AnswerBar hide the bar.
    /// </summary>
    public void AnswerText_View()
    {
        if (goQuestionMenu is not { } menu) return;
        chkQuestionPos(strAnswerTextSplit.Length);
        for (int n = 1; n <= MaxAnswers; n++)
            Set_AnswerBar(n, n <= strAnswerTextSplit.Length ? strAnswerTextSplit[n - 1] : "", n <= AnswerParameter.Length ? AnswerParameter[n - 1] : "");
    }

    /// <summary>Places the menu by its number of answers.</summary>
    public void chkQuestionPos(int iTarget)
    {
        if (goQuestionMenu is { } menu && MenuHeight(iTarget) is { } y) menu.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, y);
    }

    public virtual void Set_AnswerBar(int mNo, string mAnswerText, string mParameter)
    {
        if (goQuestionMenu?.FindChild("Ans" + mNo) is not { } bar) return;
        bar.FindChild("QuestionText")!.GetComponent<Text>()!.Value = mAnswerText;
        Log.Info($"Answer bar {mNo} [{mAnswerText}] parameter [{mParameter}]");
        if (mAnswerText.Length == 0)
        {
            bar.SetActive(false);
            return;
        }
        bar.SetActive(true);
        // The listener carries the number as text because setQuestionAns, which parses it again,
        // passes the same text on to the stage.
        string no = mNo.ToString(CultureInfo.InvariantCulture);
        bar.GetComponent<Button>()!.OnClick.AddListener(() => setQuestionAns(no));
        bar.FindChild("chk")?.SetActive(Answer_Check(mNo));
    }

    /// <summary>
    /// mNo counts from 1. A number outside the marks is logged and counts as not taken, so the menu
    /// still opens without that tick.
    /// </summary>
    public virtual bool Answer_Check(int mNo)
    {
        try
        {
            return sAnswerTempData[mNo - 1] == '1';
        }
        catch (IndexOutOfRangeException e)
        {
            Log.Error("ERROR [ Answer_Check ] Exception >> " + e.Message);
            return false;
        }
    }

    // ---- taking an answer

    public void setQuestionAns(string strNo)
    {
        // AnswerReply stays true from the first press until the next question opens, so further
        // presses during the button animation are ignored.
        if (Talk is not { } t || t.AnswerReply) return;
        // NumberStyles.None admits digits alone, so signs and spaces are refused along with
        // numbers outside 1 to 5.
        if (!int.TryParse(strNo, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxAnswers) return;
        // Replaces one character: flags "00" with answer 2 become "0" + "1" + "", that is "01". A
        // flag already '1' is left as it is.
        if (n <= strAnserFlg.Length && strAnserFlg[n - 1] == '0')
            strAnserFlg = strAnserFlg[..(n - 1)] + "1" + strAnserFlg[n..];
        t.AnswerReply = true;
        Audio?._Play("get");
        Stage()?.setQuestionAnsHub(strNo);
        StartRoutine(TakeAnswer(n));
    }

    /// <summary>
    /// Waits 0.1 s, starts a 0.4 s colour change, then waits 0.8 s, so the answer takes effect
    /// about 0.9 s after the press.
    /// </summary>
    private IEnumerator TakeAnswer(int n)
    {
        yield return WaitFor.Seconds(ButtonDelay);
        if (goQuestionMenu?.FindChild("Ans" + n)?.GetComponent<Image>() is { } bar)
            bar.ColorTo(QuestionMenuTemplate.PressedColor, ButtonAnimation / 2).SetId("btnColor" + n);
        yield return WaitFor.Seconds(ButtonAnimation);
        if (goQuestionMenu is { } menu && menu) SceneObject.Destroy(menu);
        // Cleared before the answer is passed on: the target may open another question, and
        // chkQuestion returns early while it sees an open menu.
        goQuestionMenu = null;
        Talk?.Answer(n);
    }

    /// <summary>Marks the answer for the scene and plays its target; an answer the script gives no target ends the talk.</summary>
    public virtual void Answer(int n)
    {
        if (Talk is not { } t) return;
        // Saved before the jump, since the key depends on the current select command, which the
        // next question replaces.
        Save_AnswerData(n, '1');
        // With two targets in the script, answer 3 yields an empty target and takes the same error
        // path as a blank one.
        string target = n <= AnswerNextCommond.Length ? AnswerNextCommond[n - 1] : "";
        if (target.Length == 0)
        {
            Log.Error($"Answer {n} of question [{strQuestionTag}] has no target in the script; the talk ends");
            t.initTalk();
            return;
        }
        t.stNextCommand = target;
        t.vir_AnswerParameter(target);
        t.stTalkTagName = target;
        t.ctrAdvTalk(target, -1);
    }

    public string AnswerDataKey => $"Playing.Answer.{GlobalData.sPlayingCsvName}.{sAnswerSelectCommandName}";

    /// <summary>
    /// Looks in PPManager first, then in AnswerKey, then falls back to NoMarks.
    /// sAnswerSelectCommandName must be set beforehand.
    /// </summary>
    public virtual void Load_AnswerData()
    {
        string key = AnswerDataKey;
        var store = PPManager.PPManagerInstance;
        sAnswerTempData = store is not null && store.HasKey(key) ? store.GetString(key)
            : AnswerKey.TryGetValue(key, out var marks) ? marks : NoMarks;
        // Short marks such as "01" become "01000", so marking answers 1 to 5 stays within the
        // string.
        if (sAnswerTempData.Length < MaxAnswers) sAnswerTempData = sAnswerTempData.PadRight(MaxAnswers, '0');
    }

    public void Save_AnswerData(int mNo, char mData)
    {
        var marks = sAnswerTempData.ToCharArray();
        marks[mNo - 1] = mData;
        sAnswerTempData = new string(marks);
        AnswerKey[AnswerDataKey] = sAnswerTempData;
    }

    // ---- merge and talk end

    public bool TryMerge()
    {
        // Needs a question with sized flags and a tag left by an "sg" label; without either there
        // is nothing to merge.
        if (Talk is not { } t || strAnserFlg.Length == 0 || strGouryuTag.Length == 0) return false;
        // With three answers, "101" counts 2 and the talk is not merged; "111" counts 3 and it
        // jumps to the tag.
        if (strAnserFlg.Count(c => c == '1') != strAnswerTextSplit.Length) return false;
        string tag = strGouryuTag;
        // The tag is copied and the question state cleared before ctrAdvTalk, so whatever the
        // merged talk opens meets fresh flags.
        t.stNextCommand = tag;
        bFirstChkDone = false;
        strAnserFlg = "";
        // taken once: a later question whose answers are all heard must not come back here
        strGouryuTag = "";
        t.bTalkingFlg = false;
        t.ctrAdvTalk(tag, -1);
        return true;
    }

    public void ClearAnswersTaken() => strAnserFlg = "";

    // ---- presentation request

    public void OpenPresentation(string request) => setTeijiUIOn(request);

    /// <summary>
    /// The first character picks the notebook page, the second is skipped and the rest is the
    /// question: "i-Who" opens the item page with "Who".
    /// </summary>
    public void setTeijiUIOn(string strTeijiText)
    {
        if (Talk is not { } t) return;
        Audio?._Play("list_in");
        Log.Info("Presentation request " + strTeijiText);
        string question = strTeijiText.Length > 2 ? strTeijiText[2..] : "";
        t.strCommonTeijiText = question;
        t.bTeijiFlg = true;
        var notebook = t.GC_PopUpCustumForGame;
        switch (strTeijiText[0])
        {
            case 'i': notebook?.openItemMenu(true, question); break;
            case 'p': notebook?.openCharaMenu(true, question); break;
            case 'm': notebook?.openMemoMenu(true, question); break;
            default: Log.Error("Presentation request of no known page: " + strTeijiText); break;
        }
        t.Appliers.Scenery.CloseStill();
        t.Appliers.Cast.HideAll();
        t.ctrlPower();
    }

    // ---- presenting outside the notebook: offered to stage scripts, nothing calls these yet

    /// <summary>The item presented last through <see cref="setTeijiItem"/>.</summary>
    public string strBeforeQuestion = "";

    public virtual void vir_setTeijiItemAtBg(string strTargetChara, string strTargetItem) =>
        Talk?.ctrAdvTalk($"TeijiTansaku-{strTargetChara}-{strTargetItem}", -1);

    /// <summary>
    /// Empty hooks for a derived class to override; setTeijiItem calls the overload that also takes
    /// a question number.
    /// </summary>
    public virtual void vir_setTeijiItem(string strItem) { }

    public virtual void vir_setTeijiItem(string strItem, int iQuestionNo) { }

    public void setTeijiItem(string strItem)
    {
        string name = strItem.Replace("(Clone)", "");
        if (name.Length == 0 || Talk is not { } t) return;
        t.bTeijiFlg = false;
        string question = t.strCommonTeijiText;
        // Compares from the third character on, matching the cut in setTeijiUIOn. The number
        // counts from 1: a match at index 1 gives 2, and no match gives -1 + 1 = 0.
        vir_setTeijiItem(name, t.listStrTeijiQuestion.FindIndex(q => q.Length > 2 && q[2..] == question) + 1);
        strBeforeQuestion = name;
    }

    public void setTeijiItemAtBg(string strItem)
    {
        if (strItem.Replace("(Clone)", "").Length == 0 || Talk is not { } t) return;
        t.bTeijiFlg = false;
    }

    public void SetupItemTeijiCharaButton() { }

    public void SetupItemTeijiAtBg() { }

    // ---- damage

    private Image? Visible => Game?.goEXP?.GetComponent<Image>();

    /// <summary>
    /// The lagging fill behind the visible one. Damage here does not move it, which is what leaves
    /// the gap DamagePending measures.
    /// </summary>
    private Image? Trailing => Game?.goEXPhide?.GetComponent<Image>();

    /// <summary>True while the last damage still shows as a gap between the gauges; the gap becomes the damage to settle.</summary>
    public bool DamagePending
    {
        // Reading this has a side effect: it writes the gap to stDamageCommand. Visible 0.4
        // against trailing 0.6 stores "0.2" and returns true.
        get
        {
            if (Visible is not { } shown || Trailing is not { } trail) return false;
            float v = TwoDecimals(shown.FillAmount), h = TwoDecimals(trail.FillAmount);
            if (Math.Abs(v - h) < 1e-6f * Math.Max(Math.Abs(v), Math.Abs(h))) return false;
            // Talk cannot be null here, because both images were reached through it.
            Talk!.stDamageCommand = Math.Round((double)h - v, 2).ToString(CultureInfo.InvariantCulture);
            return true;
        }
    }

    public void ApplyDamage(string damage) => setDamageGuage(damage);

    /// <summary>
    /// Lowers the visible fill at once and keeps the fill from before the hit in fNowPower. Text
    /// that is no number leaves gauge and state untouched.
    /// </summary>
    public void setDamageGuage(string damage)
    {
        if (Talk is not { } t || Visible is not { } shown) return;
        if (!float.TryParse(damage, NumberStyles.Float, CultureInfo.InvariantCulture, out float d))
        {
            Log.Error($"Damage [{damage}] of row {t.AdvtalkIndex} is no number; no damage applied");
            return;
        }
        t.stDamageCommand = damage;
        fNowPower = shown.FillAmount;
        shown.FillAmount = TwoDecimals(shown.FillAmount - d);
        setChkPower();
    }

    /// <summary>The gauge is empty once the trailing fill reaches 0.</summary>
    public void setChkPower()
    {
        // Rounding makes a trailing fill below 0.005 count as empty. A hit that empties the
        // visible fill alone does not yet end the game.
        if (Talk is { } t && Trailing is { } trail && TwoDecimals(trail.FillAmount) == 0f) t.bGameOver = true;
    }

    /// <summary>Gauge arithmetic in hundredths, so 0.6 - 0.4 is 0.2 and not a float's near miss.</summary>
    private static float TwoDecimals(float value) => (float)Math.Round((double)value, 2, MidpointRounding.ToEven);

    private StageBase? Stage() => Game?.StageBase is { } s && s ? s : null;
}
