/*
 * Runs the screen shown during a bundle download. Awake prepares what its scene object fields give
 * it: it disables the bar, adds a cell and a page dot for each row of the tips table, and picks
 * one of two characters, skipping the parts whose fields are unset. A caller then passes the
 * bundle names to SetListAB, which enables the bar and lets the downloader's reports move it until
 * completion or an error reaches the caller's callbacks.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// The view the player looks at while bundles download: the bar for the whole list, the tip pages
/// with their dots and one of two characters who says a line when tapped.
/// </summary>
public class DownloadingABViewController : WaitBehaviour
{
    public const string TemplatePath = "DownloadingABView";
    public const string CellTemplatePath = "DownloadingABCell";
    public const string DotTemplatePath = "HomeBannerDot";
    public const string TipsTable = "LoadingAssetbundle";

    /// <summary>The cell's text child carries a backspace in its name, as the cell template names it.</summary>
    public const string CellTextName = "text\u00081";

    public ProgressBarSpriteMask? mProgressBar;
    public SceneObject? mContentView;
    public SceneObject? mPagingContentView;
    public SceneObject? mScrollRect;
    public SceneObject? mCharacterImage;

    protected override void Awake()
    {
        // Two tests: the pattern covers a field that was never set, the second asks the object's
        // own truth value.
        if (mProgressBar is not null && mProgressBar) mProgressBar.DisableBar();
        if (mContentView is not null && mContentView && mPagingContentView is not null && mPagingContentView) FillTips();
        if (mCharacterImage is not null && mCharacterImage) ChooseCharacter();
    }

    public void SetInitListAB()
    {
        if (mProgressBar is not null && mProgressBar) mProgressBar.SetProgress(0);
    }

    public void SetListAB(string[] listABs, Action? OnCompleted, Action<string>? OnError)
    {
        // Unlike Awake, this needs the bar: without one it throws here, before the wait starts,
        // and neither callback runs.
        mProgressBar!.EnableBar();
        Wait(0.05f, () =>
        {
            // The downloader is looked up when the wait ends, so a missing one is reported through
            // OnError and not to the caller directly.
            if (AssetBundleDownloader.Instance is not { } downloader)
            {
                OnError?.Invoke("No bundle downloader");
                return;
            }
            downloader.DownloadAssetBundle(listABs, (progress, isComplete, error) =>
            {
                // The error is tested first, so a report with both an error and isComplete set
                // never counts as completed. The bar stays where it was.
                if (!string.IsNullOrEmpty(error))
                {
                    OnError?.Invoke(error);
                    return;
                }
                if (isComplete)
                {
                    // The bar is set to exactly 1 before the caller hears of completion, whatever
                    // progress came with the last report.
                    if (mProgressBar is not null && mProgressBar) mProgressBar.SetProgress(1);
                    OnCompleted?.Invoke();
                    return;
                }
                if (mProgressBar is not null && mProgressBar) mProgressBar.SetProgress(progress);
            });
        });
    }

    public void OnCharacterClicked(int index)
    {
        int n = Engine.Random.Range(1, 4);
        // Index 1 with n = 2 gives "loading_velune_002". The fixed "00" fits one-digit numbers
        // only.
        string clip = "loading_" + (index == 1 ? "velune" : "radev") + "_00" + n;
        if (AudioManager.AudioManagerInstance is not { } audio) return;
        audio._SetData_VOICE(clip, 1.0f, false, false);
        audio._PlayVoice(clip, 0.1f, true);
    }

    private void FillTips()
    {
        foreach (var row in CSVExtensions.Parse<KeyValue>(TipsTable))
        {
            var cell = UiTools.AddChild(mContentView, CellTemplatePath);
            // A cell without this text child stays blank but still gets its dot, so cells and dots
            // remain equal in number.
            if (cell.FindChild(CellTextName)?.GetComponent<Text>() is { } text)
                text.Value = CSVExtensions.BreakLineReplacement(row.Value);
            UiTools.AddChild(mPagingContentView, DotTemplatePath);
        }
    }

    private void ChooseCharacter()
    {
        int index = Engine.Random.Range(0, 2);
        mCharacterImage!.GetComponent<UIImageFromAtlas>()?.SetImage(index == 1 ? "loading_big_velune" : "loading_big_radev", true);
        // The handler captures the same index that chose the picture, so the voice belongs to the
        // character on screen.
        mCharacterImage.GetComponent<Button>()?.OnClick.AddListener(() => OnCharacterClicked(index));
    }
}
