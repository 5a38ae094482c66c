/*
 * Runs the gallery's top page: it slides the entry buttons in and out, shows why the sound and
 * bonus rooms are closed, and turns presses into the callbacks that SM_Gallery sets. The owner
 * calls the two setup methods when it builds the page; Start then hooks the listeners and plays
 * the entrance. A press passes a check before the bundle step and ButtonItemClicked after it,
 * which either answers on the page or plays the exit and then calls the entry's callback.
 * mSoundButtonState, set by SetupSoundButton, decides which way a sound press goes.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The gallery's top page: characters, stills and backgrounds, the sound room and the bonus room.</summary>
public class MainGalleryViewController : ExtendedBehaviour
{
    /// <summary>
    /// StageClear means the true route is not cleared yet, Coin that the room can be bought, and
    /// Open that it was bought.
    /// </summary>
    public enum SoundButtonState
    {
        StageClear = 0,
        Coin = 1,
        Open = 2,
    }

    /// <summary>
    /// These four are positions in mArrayImageButton and also the cases of ButtonItemClicked, so
    /// the array must keep this order.
    /// </summary>
    public const int Characters = 0;
    public const int Stills = 1;
    public const int Sound = 2;
    public const int NewRoom = 3;
    public const float Rise = 60f;

    public SceneObject[] mArrayImageButton = [];
    public Action? OnCharacterClicked;
    public Action? OnStillClicked;
    public Action? OnNewRoomClicked;
    public Action<SoundButtonState>? OnSoundClicked;
    public SoundButtonState mSoundButtonState;
    public SM_Gallery? Gallery;

    /// <summary>
    /// The buttons' resting positions, noted before the entrance moves them, so that an exit
    /// started halfway through the entrance still aims from the right place.
    /// </summary>
    private Vector2[] places = [];

    protected override void Start()
    {
        for (int i = 0; i < mArrayImageButton.Length; i++)
        {
            var bundle = BundleButton(i);
            // A for loop has one variable for all its passes; without this copy, a listener would
            // see the final value of i when pressed.
            int index = i;
            bundle.invokeAfterMethod.AddListener(() => ButtonItemClicked(index));
            if (i == Sound) bundle.invokeBeforeMethod.AddListener(ButtonSoundClick_CheckBefore);
            else if (i == NewRoom) bundle.invokeBeforeMethod.AddListener(ButtonNewRoomClick_CheckBefore);
        }
        DoInAnimation();
    }

    public ButtonAssetBundle BundleButton(int index) => mArrayImageButton[index].GetComponent<ButtonAssetBundle>()!;

    private Image ButtonImage(int index) => mArrayImageButton[index].GetComponent<Image>()!;

    public void SetupSoundButton(int value, string txtTrueClear, string txtCoin)
    {
        var button = mArrayImageButton[Sound];
        var bundle = BundleButton(Sound);
        var cover = button.FindChild("Image_Sound/Sprite")!;
        // A missing StageDataManager also compares unequal to Clear, so the room then stays
        // closed.
        if (StageDataManager.Instance?.GetStatusOfTrueRoute() != StageStatus.Clear)
        {
            bundle.interactable = false;
            ShowNote(cover, "Text_StageClear", txtTrueClear);
            mSoundButtonState = SoundButtonState.StageClear;
            ButtonImage(Sound).Color = GlobalData.ColorDisable;
            return;
        }
        bundle.interactable = true;
        if (PPManager.instance.GetBool(PPKey.int_Gallery_BGM, false))
        {
            // The cover is still showing the price when this runs right after a purchase, so it
            // fades away; a cover that is already hidden needs nothing.
            if (cover.ActiveSelf)
            {
                cover.GetComponent<GroupFader>()!.Fade(0, 0.5f);
                ButtonImage(Sound).ColorTo(Color.White, 0.5f);
            }
            mSoundButtonState = SoundButtonState.Open;
            return;
        }
        // With a price of 2000, a text "%i coins" becomes "2000 coins".
        ShowNote(cover, "Text_Coin", txtCoin.Replace("%i", value.ToString(CultureInfo.InvariantCulture)));
        mSoundButtonState = SoundButtonState.Coin;
        ButtonImage(Sound).Color = GlobalData.ColorDisable;
    }

    public void SetupNewRoomButton(bool isUnlock)
    {
        if (isUnlock) return;
        BundleButton(NewRoom).interactable = false;
        ShowNote(mArrayImageButton[NewRoom].FindChild("Sprite")!, "Text", Gallery?.GetUIText("NewRoomWaittingTime") ?? "");
        ButtonImage(NewRoom).Color = GlobalData.ColorDisable;
    }

    private static void ShowNote(SceneObject parent, string child, string text)
    {
        var label = parent.FindChild(child)!;
        label.GetComponent<Text>()!.Value = CSVExtensions.BreakLineReplacement(text);
        label.SetActive(true);
        parent.SetActive(true);
    }

    public void ButtonSoundClick_CheckBefore()
    {
        TapNG();
        var bundle = BundleButton(Sound);
        if (mSoundButtonState == SoundButtonState.Open)
        {
            foreach (var row in Gallery?.mListSoundCSV ?? [])
            {
                // One cell may name several bundles, as in "a@b". The Contains check keeps a name
                // shared by tracks, or added by an earlier press, from being listed twice, and the
                // list is complete before isDone is called.
                var names = row.GetValueOrDefault("AssetbundleName", "");
                if (names.Length == 0) continue;
                foreach (var name in names.Split('@'))
                    if (!bundle.m_ListAssetBundle.Contains(name)) bundle.m_ListAssetBundle.Add(name);
            }
            bundle.isDone();
        }
        else OnSoundClicked?.Invoke(mSoundButtonState);
        TapOK();
    }

    public void ButtonNewRoomClick_CheckBefore()
    {
        TapNG();
        BundleButton(NewRoom).isDone();
        TapOK();
    }

    public void ButtonItemClicked(int index)
    {
        TapNG();
        // Until the first entry is saved, a press leaves the page standing, because the owner
        // answers with a popup over it.
        if (index == NewRoom && !PPManager.instance.GetBool(PPKey.iFirstTimeNewRoomReleased, false))
        {
            OnNewRoomClicked?.Invoke();
            // Lets the button be pressed again if the player closes the popup without entering.
            BundleButton(NewRoom).interactable = true;
            TapOK();
            return;
        }
        if (index == Sound && mSoundButtonState != SoundButtonState.Open)
        {
            OnSoundClicked?.Invoke(mSoundButtonState);
            TapOK();
            return;
        }
        DoOutAnimation();
        // The wait equals the exit fade, which has no delay. The moves are staggered, by 0.24 s
        // for index 3, and may still be running when the fade is over.
        Wait(0.5f, () =>
        {
            switch (index)
            {
                case Characters: OnCharacterClicked?.Invoke(); break;
                case Stills: OnStillClicked?.Invoke(); break;
                case Sound: OnSoundClicked?.Invoke(mSoundButtonState); break;
                case NewRoom: OnNewRoomClicked?.Invoke(); break;
            }
            TapOK();
        });
    }

    public void DoInAnimation()
    {
        // Must be read before the tweens below, which start the buttons 60 units under these
        // places.
        places = [.. mArrayImageButton.Select(b => b.RectTransform!.AnchoredPosition)];
        for (int i = 0; i < mArrayImageButton.Length; i++)
        {
            var button = mArrayImageButton[i];
            var group = button.GetComponent<GroupFader>()!;
            group.Alpha = 0;
            group.Fade(1, 0.5f).SetEase(Ease.InSine).SetDelay(i * 0.08f);
            var rect = button.RectTransform!;
            rect.MoveAnchored(places[i], 0.5f).From(places[i] - new Vector2(0, Rise)).SetEase(Ease.InSine).SetDelay(i * 0.08f);
        }
    }

    public void DoOutAnimation()
    {
        for (int i = 0; i < mArrayImageButton.Length; i++)
        {
            var button = mArrayImageButton[i];
            // Stops an entrance that is still running, so it does not pull against the exit.
            Tweens.Kill(button);
            button.GetComponent<GroupFader>()!.Fade(0, 0.5f).SetEase(Ease.OutSine);
            var rect = button.RectTransform!;
            // Falls back to the present position when no entrance has noted one.
            var from = i < places.Length ? places[i] : rect.AnchoredPosition;
            rect.MoveAnchored(from - new Vector2(0, Rise), 0.5f).SetEase(Ease.OutSine).SetDelay(i * 0.08f);
        }
    }
}
