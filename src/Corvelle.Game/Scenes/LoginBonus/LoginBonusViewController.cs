/*
 * Drives one seven-day login bonus card: it dresses the paper, draws a greeter with a voice line,
 * fills two lines with day cells and can prepare a second page under the first. SM_LoginBonus
 * assigns isBeginnerLoginBonus, sets the day, then calls SetUpView, SetupNextBonusView on a day
 * that ends a page, and DoInAnimation. Both page methods build their cells through Split.
 * bDoNextAnimation carries the prepared page over to DoAnimationIfNessesary, which runs when the
 * result view closes. Pieces are found by object path, so the paths must match the tree that
 * LoginBonusTemplates builds.
 */
using System.Globalization;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.Extensions;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>
/// The beginner and normal card: a greeter on the left, a page of seven days on the right, and the
/// next page that a last day of a page uncovers.
/// </summary>
public class LoginBonusViewController : LoginBonusBase
{
    public const string TemplatePath = "LoginBonus/LoginBonusView";
    public const int PageSize = 7;
    /// <summary>
    /// Further than the paper's height of 500, so the lifted paper clears the page beneath it.
    /// </summary>
    public const float PageTurnDistance = 1000f;

    /// <summary>The greeters and their weights, in drawing order.</summary>
    public static readonly (string Name, int Weight)[] Greeters =
        [("login_kagemoto", 1), ("login_zezide", 33), ("login_radev", 33), ("login_velune", 33)];

    /// <summary>The standing figure each greeter is drawn with.</summary>
    public static readonly Dictionary<string, string> GreeterFigures = new()
    {
        ["login_kagemoto"] = "chara/chara_02_radev/chara_02_radev_p01",
        ["login_zezide"] = "chara/chara_01_velune/chara_01_velune_p01",
        ["login_radev"] = "chara/chara_02_radev/chara_02_radev_p01",
        ["login_velune"] = "chara/chara_01_velune/chara_01_velune_p01",
    };

    public SceneObject? m_Line01;
    public SceneObject? m_Line02;
    public SceneObject? mRightView;
    public bool bDoNextAnimation;
    private bool beginner;

    /// <summary>The greeter drawn for this card.</summary>
    public string Greeter { get; private set; } = "";

    /// <summary>
    /// Each assignment, even of the same value, runs SetupView again, which draws a new greeter and
    /// plays a voice line. Assign it once per card and after mRightView is set, because the header
    /// and title are looked up through it.
    /// </summary>
    public bool isBeginnerLoginBonus
    {
        get => beginner;
        set
        {
            beginner = value;
            SetupView();
        }
    }

    public void SetupView()
    {
        var header = mRightView?.FindChild("Paper_Front/Header")?.GetComponent<Image>();
        var paper = SceneObject.FindChild("Right/Paper_Front")?.GetComponent<Image>();
        if (beginner)
        {
            LoginBonusPictures.Show(header, "login_beginner_title", false);
            LoginBonusPictures.Show(paper, "login_beginner_paper", false);
        }
        else
        {
            // The stored count picks one of three papers and moves on every seven days: counts 0
            // to 6 give paper 0, 7 to 13 give 1, 14 to 20 give 2, and 21 starts again at 0.
            int count = PPManager.instance.GetInt(PPKey.LoginBonus_CurrentDayCount, 0);
            LoginBonusPictures.Show(header, "login_default_title", false);
            LoginBonusPictures.Show(paper, "login_default_paper" + (count / PageSize % 3).ToString(CultureInfo.InvariantCulture), false);
        }
        if (mRightView?.FindChild("Paper_Front/Header/Title")?.GetComponent<Text>() is { } title)
            title.Value = LoginBonusTexts.Get(beginner ? "TitleBeginner" : "TitleNormal");
        // The weights add up to 100, one of them for login_kagemoto. A name added to Greeters also
        // needs a key in GreeterFigures, or the lookup below throws.
        Greeter = WeightedRandom.GetWeightedRandom(Greeters.ToDictionary(g => g.Name, g => g.Weight)).Key;
        if (SceneObject.FindChild("Left/Image")?.GetComponent<Image>() is { } figure)
        {
            PictureName.Set(figure.SceneObject, Greeter);
            if (LoginBonusPictures.Load(SceneObject, GreeterFigures[Greeter]) is { } sprite) figure.Sprite = sprite;
        }
        PlayLoginVoice(Greeter);
    }

    /// <summary>The greeter's line: kagemoto has one, the others one of two.</summary>
    public void PlayLoginVoice(string name)
    {
        string voice = name == "login_kagemoto" ? "login_kagemoto_001"
            : name + "_00" + Engine.Random.Range(1, 3).ToString(CultureInfo.InvariantCulture);
        // Kept before the audio check, so the chosen line can be read even when there is no
        // AudioManager.
        LastVoice = voice;
        if (AudioManager.AudioManagerInstance is not { } audio) return;
        audio._SetData_VOICE(voice);
        audio._PlayVoice(voice);
    }

    public string LastVoice { get; private set; } = "";

    /// <summary>The page of seven that holds today, three cells above and four below.</summary>
    public void SetUpView(List<LoginBonusData> rows)
    {
        // On entry m_CurrentBonusDayCount must be today's index in the whole table; on return it
        // is the index within the page. With 14 rows and index 9, rows 7 to 13 are kept and the
        // index becomes 2; with index 4 the first seven rows are kept and it stays 4. Seven rows
        // or fewer are shown as they are.
        var kept = rows;
        if (rows.Count > PageSize)
        {
            if (m_CurrentBonusDayCount > PageSize - 1)
            {
                kept = rows.Skip(PageSize).Take(PageSize).ToList();
                m_CurrentBonusDayCount -= PageSize;
            }
            else
            {
                kept = rows.Take(PageSize).ToList();
            }
        }
        foreach (var cell in Split(kept, m_Line01, m_Line02)) m_ListCells.Add(cell);
    }

    private List<LoginBonusCellController> Split(List<LoginBonusData> rows, SceneObject? top, SceneObject? bottom)
    {
        var cells = new List<LoginBonusCellController>();
        // Integer division puts the smaller half on top: 7 rows give 3 above and 4 below, so row 5
        // becomes position 2 of the lower line.
        int half = rows.Count / 2;
        for (int i = 0; i < rows.Count; i++)
        {
            var line = i < half ? top : bottom;
            if (line is null) continue;
            cells.Add(AddCell(line, rows[i], i < half ? i : i - half));
        }
        return cells;
    }

    /// <summary>The cells of the next page, prepared under the current paper.</summary>
    public List<LoginBonusCellController> NextPageCells { get; } = new();

    public void SetupNextBonusView(List<LoginBonusData> rows)
    {
        bDoNextAnimation = true;
        var next = mRightView?.FindChild("Paper_Front_Next");
        if (next is null) return;
        // Read before today's bonus is granted, so one is added to reach tomorrow's paper: a count
        // of 6 gives 7 / 7 % 3 = 1, while SetupView shows paper 0 for the same count.
        int count = PPManager.instance.GetInt(PPKey.LoginBonus_CurrentDayCount, 0);
        LoginBonusPictures.Show(next.GetComponent<Image>(), "login_default_paper" + ((count + 1) / PageSize % 3).ToString(CultureInfo.InvariantCulture), false);
        NextPageCells.AddRange(Split(rows, next.FindChild("Middle/Line01"), next.FindChild("Middle/Line02")));
        if (NextPageCells.Count == 0) return;
        if (next.FindChild("Middle/Effect01") is { } a && next.FindChild("Middle/Effect02") is { } b)
        {
            a.SetActive(true);
            b.SetActive(true);
            // placed once the page's rows have been laid out
            WaitEndOfFrame(() =>
            {
                // Checked again because this runs later, when the cell may be gone.
                if (NextPageCells.Count == 0 || !NextPageCells[0]) return;
                a.Transform.Position = NextPageCells[0].Transform.Position;
                b.Transform.Position = NextPageCells[0].Transform.Position;
            });
            Glow(a, b, this);
        }
        NextPageCells[0].ShowEffectNextDay();
    }

    /// <summary>Lifts the current paper off the prepared next page.</summary>
    public void DoAnimationIfNessesary()
    {
        if (!bDoNextAnimation) return;
        mRightView?.FindChild("Paper_Front_Next")?.SetActive(true);
        if (SceneObject.FindChild("Right/Paper_Front") is { } paper)
            paper.Transform.MoveLocalY(paper.Transform.LocalPosition.Y + PageTurnDistance, 1f, snapping: true).SetEase(Ease.InSine).SetTarget(this);
    }

    /// <summary>
    /// Called when the result is due and again after its view closes, so it can run twice for one
    /// card. The endless fade starts only if the hint carries an Image; otherwise the hint is just
    /// switched on.
    /// </summary>
    public void ShowTapScreenSprite()
    {
        if (SceneObject.FindChild("Right/Bottom/Sprite") is not { } hint) return;
        hint.SetActive(true);
        if (hint.GetComponent<Image>() is { } image)
            image.Fade(0, 1f).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public override void DoInAnimation()
    {
        if (SceneObject.FindChild("Background") is { } background)
        {
            var group = Group(background);
            group.Alpha = 0;
            group.Fade(1, 0.25f).SetEase(Ease.InSine).SetTarget(this);
        }
        MarkDays();
        SlideIn("Left", -50);
        SlideIn("Right", 50);
        StartRoutine(InAnimation(0, null));
    }

    /// <summary>
    /// Alpha and offset are set at once, ahead of the delayed tweens, so the side does not stand
    /// visible at its resting place during the half second of delay. A side resting at x = 150 with
    /// from = 50 starts at 200 and glides back to 150.
    /// </summary>
    private void SlideIn(string path, float from)
    {
        if (SceneObject.FindChild(path) is not { } side) return;
        var group = Group(side);
        group.Alpha = 0;
        group.Fade(1, 0.5f).SetDelay(0.5f).SetEase(Ease.InSine).SetTarget(this);
        float x = side.Transform.LocalPosition.X;
        side.Transform.LocalPosition = side.Transform.LocalPosition with { X = x + from };
        side.Transform.MoveLocalX(x, 0.5f).SetDelay(0.5f).SetEase(Ease.InSine).SetTarget(this);
    }

    public override void DoOutAnimation() => Group(SceneObject).Fade(0, 0.5f).SetEase(Ease.OutSine).SetTarget(this);
}
