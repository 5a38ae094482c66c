/*
 * Shows the characters as a strip of cells and reports a tap by the row's list position. SetupData
 * stores the rows and the position to show, then empties and refreshes the list; the overrides
 * supply the cell count, fill a cell from its row and, once the cells are done, scroll and fade
 * the strip in. The owner sets OnCharaClicked and leaves through DoOutAnimation, which calls back
 * when the page has faded. The nested row classes are filled from the gallery's tables and also
 * serve the profile page.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The gallery's character list: one portrait cell per character row in a horizontal scroll.</summary>
public class CharacterViewController : UIList<CharacterCellController>
{
    /// <summary>
    /// Left edge to left edge of neighbouring cells: 175 of cell and 10 of gap. The template
    /// derives its grid spacing from this value, so the scroll sum and the layout change together.
    /// </summary>
    public const float CellStep = 185f;
    public const string ScrollViewPath = "Background/ScrollView";

    public enum CharacterStatus
    {
        Lock = 0,
        Unlock = 1,
        Kaihou = 2,
    }

    /// <summary>One row of "Gallery/Gallery_Profile_Info"; every property is a column.</summary>
    public class CharacterData
    {
        private string fullIntro = "";

        public int Index { get; set; }
        public string Thumbnail { get; set; } = "";
        public string JapaneseName { get; set; } = "";
        public string Reading { get; set; } = "";
        public string EnglishName { get; set; } = "";
        public string Birthday { get; set; } = "";
        public string Age { get; set; } = "";
        public string Height { get; set; } = "";
        public string Hobby { get; set; } = "";
        public string FoodLike { get; set; } = "";
        public string FoodDislike { get; set; } = "";
        public string Intro { get; set; } = "";
        public string IntroTrueRoute { get; set; } = "";

        public string FullIntro
        {
            get => fullIntro;
            set
            {
                fullIntro = value;
                // Splitting an empty string would give one empty key, so an empty cell becomes an
                // empty list; "a@b" gives the keys a and b.
                ArrayFullIntro = value.Length == 0 ? [] : [.. value.Split('@')];
            }
        }

        public string VoiceCV { get; set; } = "";
        public string VoiceFileName { get; set; } = "";
        public string PrefabName { get; set; } = "";
        public string CharaBodyOrder { get; set; } = "";
        public string SkipImage { get; set; } = "";
        public string Unlock { get; set; } = "";
        public string SoukiClearStage { get; set; } = "";
        public int CoinToUnlock { get; set; }

        // fields, not properties: the table reader binds every property to a column
        public List<string> ArrayFullIntro = [];
        /// <summary>
        /// Starts as Lock, the zero value; UpdateCell treats both other values as open.
        /// </summary>
        public CharacterStatus CurrentStatus;
    }

    /// <summary>One row of "Gallery/Gallery_ProfileFull_Info": a profile page.</summary>
    public class FullIntro
    {
        public string Index { get; set; } = "";
        public string Image { get; set; } = "";
        public string Text { get; set; } = "";
    }

    public Action<int>? OnCharaClicked;
    public List<CharacterData> mListCharaCSV = [];
    /// <summary>
    /// Counted from 1; ScrollToShown leaves the strip where it is for 0 to 3.
    /// </summary>
    public int mShowCharacterAtIndex;
    public ScrollRect? mScrollRect;

    public void SetupData(List<CharacterData> rows, int AtIndex)
    {
        // Both values go in before Refresh, because the overrides and ScrollToShown read them.
        mListCharaCSV = rows;
        mShowCharacterAtIndex = AtIndex;
        ClearAllCells();
        Refresh();
        if (GetComponent<GroupFader>() is { } page) page.Fade(1f, 0.5f).From(0f).SetEase(Ease.InSine);
    }

    public override int NumberOfCells() => mListCharaCSV.Count;

    public override void UpdateCell(int index, CharacterCellController cell)
    {
        var row = mListCharaCSV[index];
        // a new cell is a copy of the template's hidden one
        cell.SceneObject.SetActive(true);
        cell.SetThumbnail(row.CurrentStatus != CharacterStatus.Lock, row.Thumbnail);
        // The handler is looked up at the tap, not when the cell is filled, and it gets the list
        // position rather than the row's Index.
        cell.CellClick = () => OnCharaClicked?.Invoke(index);
    }

    /// <summary>
    /// The template builds the ScrollView with alpha 0, so the jump to the wanted cell happens
    /// unseen before the fade begins.
    /// </summary>
    public override void UpdateCompleted() => Wait(0.1f, () =>
    {
        ScrollToShown();
        // taps come back once the list has come in
        if (SceneObject.FindChild(ScrollViewPath)?.GetComponent<GroupFader>() is { } scroll)
            scroll.Fade(1f, 0.5f).SetEase(Ease.InSine).OnComplete(TapOK);
        else TapOK();
    });

    public void DoOutAnimation(Action onCompleted)
    {
        // The callback must run even without a fader, since callers destroy this page and open the
        // next one in it.
        if (GetComponent<GroupFader>() is not { } page)
        {
            onCompleted();
            return;
        }
        page.Fade(0f, 0.5f).SetEase(Ease.InSine).OnComplete(onCompleted);
    }

    private void ScrollToShown()
    {
        if (mScrollRect is null || mScrollRect.Content is not { } content) return;
        int at = mShowCharacterAtIndex;
        if (at >= 19) mScrollRect.SetHorizontalNormalizedPosition(1f);
        else if (at >= 4)
        {
            // Position 4 gives 4 * 185 - 92.5 = 647.5, the middle of the fourth step. Position 3
            // would give 462.5, less than half of the 1090-wide view, so it could not be centred
            // without a gap on the left.
            var to = UiTools.GetSnapToPositionToBringChildIntoView(mScrollRect, new Vector2(at * CellStep - CellStep / 2f, 0));
            // the helper puts the point at the view's left edge; half the view further it stands in the middle
            float half = (mScrollRect.Viewport ?? mScrollRect.RectTransform)!.Rect.Width / 2f;
            content.AnchoredPosition = content.AnchoredPosition with { X = to.X + half };
        }
    }
}
