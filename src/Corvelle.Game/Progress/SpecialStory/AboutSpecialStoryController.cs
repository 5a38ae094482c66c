/*
 * Wires the popup's close and Read buttons, found by path in Start, to the OnClose and OnRead
 * callbacks, which are looked up at click time and so may be assigned after Start.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Progress.SpecialStory;

/// <summary>The home's explanation of the special stories; its Read button opens only once the true route is cleared.</summary>
public class AboutSpecialStoryController : ExtendedBehaviour
{
    public const string ReadButtonPath = "FooterField/btnRead";
    public const string CloseButtonPath = "btnClose";

    public Action? OnClose;
    public Action? OnRead;

    protected override void Start()
    {
        if (SceneObject.FindChild(CloseButtonPath)?.GetComponent<Button>() is { } close) close.OnClick.AddListener(OnButtonCloseClick);
        if (SceneObject.FindChild(ReadButtonPath) is not { } read) return;
        read.SetActive(true);
        var button = read.GetComponent<Button>()!;
        // Without a StageDataManager this compares null with Clear, which counts as not cleared:
        // the button is shown but stays disabled, with its padlock left on and no click listener.
        if (StageDataManager.Instance?.GetStatusOfTrueRoute() != StageStatus.Clear)
        {
            button.Interactable = false;
            return;
        }
        read.FindChild("Image")?.SetActive(false);
        button.OnClick.AddListener(() =>
        {
            AudioManager.AudioManagerInstance?._Play("button");
            OnRead?.Invoke();
        });
    }

    public void OnButtonCloseClick() => OnClose?.Invoke();
}
