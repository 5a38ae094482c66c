/*
 * Fills a character's profile from a data row and its intro pages, and answers the page, tab and
 * voice buttons. SetupViewWith is the entry point: it stores the row, writes the texts, wires the
 * voice cells and the tab, then sets up the pages, the figure and finally the badge. Page clicks
 * move mCurrentIntroIndex and call SetupIntroView, which fades the old page out and the new one
 * in. The figure and the extras work on the row, outfits and button fields kept here, so those are
 * filled before their setup methods run.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;
using Row = Corvelle.Game.Scenes.Gallery.CharacterViewController.CharacterData;
using Page = Corvelle.Game.Scenes.Gallery.CharacterViewController.FullIntro;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>
/// A character's profile: names and facts, the profile text and pages, a figure whose face and
/// outfit change, the voices and the early-clear badge that opens the extras.
/// </summary>
public partial class CharacterDetailViewController : ExtendedBehaviour
{
    public const string OnlyTextPath = "CharacterDetailOnlyText";
    public const string TextAndImagePath = "CharacterDetailTextAndImage";
    public const string PageTextPath = "ScrollView/Mask/Viewport/FullText";
    public const string PageImagePath = "Rect/Image";
    public const string PagesBundle = "gallery_trueroute";
    public const float PageFade = 0.35f;

    public SceneObject? mRightView;
    public SceneObject? mLeftView;
    public SceneObject? mCenterView;
    public SceneObject? mIntroView;
    public Button? mButtonPre;
    public Button? mButtonNext;
    public Button? mButtonFace;
    public Button? mButtonBody;
    public Button? mButtonPicture;
    public Toggle? mButtonTabInfo;
    public Action<int>? OnChacterClicked;
    public Text? mInfoText;
    public SceneObject? grid;
    public int mCurrentIntroIndex;
    /// <summary>
    /// Index of the last page, not the number of pages: three pages give 2.
    /// </summary>
    public int mMaxIntro;
    public string[] arrayVoice = [];
    /// <summary>
    /// True when the early-clear badge is earned or bought; it decides the lock on the extras and
    /// which help text is shown.
    /// </summary>
    public bool bSoukiGetFlg;
    /// <summary>
    /// Position in the outfits list, which is also the value handed to OnChacterClicked.
    /// </summary>
    public int mCurrentBodyIndex;
    /// <summary>
    /// Number of the eye frame to show next. It runs from 1 to 3 and reaches 4 briefly before
    /// wrapping.
    /// </summary>
    public int iMeCounterA = 1;
    public float blinkTimeA;
    public RoutineHandle? EyeBlinkA;

    /// <summary>
    /// Null until SetupViewWith runs; the figure and badge methods return early in that state.
    /// </summary>
    private Row? row;
    private List<Page> pages = [];
    private string[] outfits = [];

    public Row? Character => row;

    /// <summary>
    /// Removes old listeners before adding new ones on each button, so calling it again does not
    /// make one click act twice. The order matters at the end: SetupButton comes after the voice
    /// cells are switched, because locking skips inactive ones.
    /// </summary>
    public void SetupViewWith(Row data, List<Page> fullIntro)
    {
        row = data;
        pages = fullIntro;
        SetupNames(data);
        SetupFacts(data);
        var progress = StageDataManager.Instance!;
        bool trueRoute = progress.GetStatusOfTrueRoute() == StageStatus.Clear;
        // The true-route text needs both a cleared route and a row that has one; otherwise the
        // ordinary intro is shown.
        if (mInfoText is not null)
            mInfoText.Value = CSVExtensions.BreakLineReplacement(trueRoute && data.IntroTrueRoute.Length > 0 ? data.IntroTrueRoute : data.Intro);
        // Clip names are joined by '@', so "a@b@c" gives 3 and cells 0 to 2 stay active while
        // later ones are hidden.
        int voices = data.VoiceFileName.Split('@').Length;
        if (grid is not null)
            for (int i = 0; i < grid.ChildCount; i++)
            {
                // The loop variable is shared by all the lambdas, so without this copy each button
                // would ask for the index the loop ended on.
                int index = i;
                grid.GetChild(i).SetActive(i < voices);
                if (grid.GetChild(i).GetComponent<Button>() is not { } voice) continue;
                voice.OnClick.RemoveAllListeners();
                voice.OnClick.AddListener(() => OnVoiceButtonClicked(index));
            }
        mButtonTabInfo?.OnValueChanged.RemoveAllListeners();
        mButtonTabInfo?.OnValueChanged.AddListener(ShowPagesTab);
        SetupPages();
        // Split returns at least one element, so outfits[0] below exists for any row.
        outfits = data.PrefabName.Split('@');
        mCurrentBodyIndex = 0;
        SetupCharacterImage(outfits[0]);
        mButtonBody?.OnClick.RemoveAllListeners();
        mButtonBody?.OnClick.AddListener(NextOutfit);
        arrayVoice = data.VoiceFileName.Split('@');
        SetupButton();
        if (GetComponent<GroupFader>() is { } fader) fader.Fade(1f, 0.5f).From(0f).SetEase(Ease.InSine);
    }

    private void SetupNames(Row data)
    {
        SetText("NameView/EnglishText", data.EnglishName);
        SetText("NameView/KanjiView/KanjiText", data.JapaneseName);
        SetText("NameView/KanjiView/CV", data.VoiceCV.Length == 0 ? "" : "CV:" + data.VoiceCV);
    }

    /// <summary>
    /// Swaps the % marks inside the two text templates for the row's values. The age comes from
    /// AgeOf, which picks the part after '@' for certain rows once their stage is no longer locked.
    /// </summary>
    private void SetupFacts(Row data)
    {
        if (Find("InfoView/Upper/text01")?.GetComponent<Text>() is { } first)
        {
            UiTools.ReplaceText(first, "%b", data.Birthday);
            UiTools.ReplaceText(first, "%y", CharacterProfileRules.AgeOf(data, StageDataManager.Instance!));
            UiTools.ReplaceText(first, "%he", data.Height);
        }
        if (Find("InfoView/Upper/text02")?.GetComponent<Text>() is { } second)
        {
            UiTools.ReplaceText(second, "%ho", data.Hobby);
            UiTools.ReplaceText(second, "%l", data.FoodLike);
            UiTools.ReplaceText(second, "%di", data.FoodDislike);
        }
    }

    /// <summary>
    /// Wires the arrows and shows the current page. Without pages both arrows are hidden and
    /// nothing else is set up.
    /// </summary>
    private void SetupPages()
    {
        if (pages.Count == 0)
        {
            mButtonPre?.SceneObject.SetActive(false);
            mButtonNext?.SceneObject.SetActive(false);
            return;
        }
        mMaxIntro = pages.Count - 1;
        mButtonPre?.OnClick.RemoveAllListeners();
        mButtonPre?.OnClick.AddListener(() =>
        {
            AudioManager.AudioManagerInstance?._Play("button");
            // The bounds test keeps the index within 0 to mMaxIntro; the click sound plays even
            // when the page does not move.
            if (mCurrentIntroIndex > 0) SetupIntroView(--mCurrentIntroIndex);
        });
        mButtonNext?.OnClick.RemoveAllListeners();
        mButtonNext?.OnClick.AddListener(() =>
        {
            AudioManager.AudioManagerInstance?._Play("button");
            if (mCurrentIntroIndex < mMaxIntro) SetupIntroView(++mCurrentIntroIndex);
        });
        SetupIntroView(mCurrentIntroIndex);
    }

    /// <summary>
    /// Shows page p, counted from 0. The first page hides the back arrow and the last hides the
    /// forward one, so a single page hides both. An index outside the list changes the arrows but
    /// leaves the page alone.
    /// </summary>
    public void SetupIntroView(int p)
    {
        mButtonPre?.SceneObject.SetActive(p != 0);
        mButtonNext?.SceneObject.SetActive(p != mMaxIntro);
        if (mIntroView is null || p < 0 || p >= pages.Count) return;
        // Runs before the new page is added, or that page would be faded out too. Each old page is
        // destroyed when its fade completes, so the two overlap for PageFade seconds.
        for (int i = 0; i < mIntroView.ChildCount; i++)
        {
            var old = mIntroView.GetChild(i);
            var oldFader = UiTools.AddMissingComponent<GroupFader>(old);
            oldFader.Fade(0f, PageFade).SetEase(Ease.InSine).OnComplete(() => UiTools.Destroy(old));
        }
        var data = pages[p];
        // A page without an image uses the text-only layout; the other layout has the picture slot
        // filled below.
        var template = Engine.Content.Load<SceneObject>(data.Image.Length == 0 ? OnlyTextPath : TextAndImagePath);
        if (template is null) return;
        var page = UiTools.AddChild(mIntroView, template);
        if (data.Image.Length > 0 && page.FindChild(PageImagePath)?.GetComponent<Image>() is { } image)
            image.Sprite = ScenePictures.Load(PagesBundle, "gallery_hiwa/" + data.Image);
        UiTools.AddMissingComponent<GroupFader>(page).Fade(1f, PageFade).From(0f).SetEase(Ease.InSine);
        if (page.FindChild(PageTextPath)?.GetComponent<Text>() is { } text) text.Value = CSVExtensions.BreakLineReplacement(data.Text);
    }

    /// <summary>The info tab shows the profile pages in place of the profile text.</summary>
    public void ShowPagesTab(bool on)
    {
        // The parents are switched, not the views themselves, so whatever surrounds each text
        // appears and disappears with it.
        mIntroView?.Parent?.SetActive(on);
        mInfoText?.SceneObject.Parent?.SetActive(!on);
    }

    /// <summary>Plays clip <paramref name="index"/> of the row; a button past the clips does nothing.</summary>
    public void OnVoiceButtonClicked(int index)
    {
        // arrayVoice is read at the click, not when the listener was added, so the buttons can be
        // wired before the clip list is filled.
        if (index < 0 || index >= arrayVoice.Length || AudioManager.AudioManagerInstance is not { } audio) return;
        audio._PlayVoice(arrayVoice[index], 0.1f, true);
    }

    public void CharaterClicked() => OnChacterClicked?.Invoke(mCurrentBodyIndex);

    /// <summary>
    /// Searches the right view first and falls back to the whole profile object when the path is
    /// not there or no right view is assigned.
    /// </summary>
    private SceneObject? Find(string path) => mRightView?.FindChild(path) ?? SceneObject.FindChild(path);

    private void SetText(string path, string value)
    {
        if (Find(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
