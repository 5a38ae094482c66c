using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Scenes.Social;

namespace Corvelle.Game.Scenes.Title;

/// <summary>
/// The notice popup: numbered extra texts, direct listeners on its three buttons and a check box
/// that must be ticked before the orange button reacts.
/// </summary>
public class PopUp_Home : PopUp_Common
{
    public Text?[] MainText = [];
    public Button? btnGray;
    public Button? btnBlue;
    public Button? btnOrange;
    public Toggle? CheckBox;
    public Color inActivecolors = new Color32(160, 160, 160, 255);
    public Color Activecolors = new Color32(255, 255, 255, 255);

    /// <summary>The orange button's face, tinted by the two colours above.</summary>
    public Image? OrangeFace;

    private Color orangeColour;

    /// <summary>The tint the orange button shows now.</summary>
    public Color OrangeTint { get; private set; } = new Color32(255, 255, 255, 255);

    protected override void Start()
    {
        base.Start();
        if (OrangeFace is not null) orangeColour = OrangeFace.Color;
        SetOrange(false);
        CheckBox?.OnValueChanged.AddListener(ChangeToggleCheck);
    }

    public void ChangeToggleCheck(bool on)
    {
        Log.Info(on ? "--- isOn ---" : "--- isOff ---");
        SetOrange(on);
    }

    /// <summary>An empty text leaves the slot as the template has it.</summary>
    public void SetText(int slot, string text, bool enable = true)
    {
        if (!enable || string.IsNullOrEmpty(text) || slot < 0 || slot >= MainText.Length || MainText[slot] is not { } label) return;
        label.Value = CSVMethod._TextReplacement(text) ?? text;
    }

    public void SetText_Text(int slot, string text) => SetText(slot, text);

    public void SetText_NewsDateText(string text, bool enable = true)
    {
        if (!enable || string.IsNullOrEmpty(text)) return;
        TextData_SetLabel("BodyField/Date", text);
    }

    public void AddListener_BtnBlue(Action action) => Replace(btnBlue, action);

    public void AddListener_BtnOrange(Action action) => Replace(btnOrange, action);

    public void AddListener_BtnGray(Action action) => Replace(btnGray, action);

    public void PrivacyPolicyLink()
    {
        if (SocialManager.Instance is { } social) social.OpenURL_PrivacyPolicy();
        else Log.Warning("PopUp_Home: no social manager, so no privacy-policy page");
    }

    public override void AnimationOpen_Finished()
    {
        base.AnimationOpen_Finished();
        // the check box keeps the orange button dead until it is ticked, whatever the dialog opened
        SetOrange(CheckBox?.IsOn == true);
    }

    private void SetOrange(bool live)
    {
        if (btnOrange is not null) btnOrange.Interactable = live;
        OrangeTint = live ? Activecolors : inActivecolors;
        if (OrangeFace is not null) OrangeFace.Color = new Color(orangeColour.R * OrangeTint.R, orangeColour.G * OrangeTint.G, orangeColour.B * OrangeTint.B, orangeColour.A);
    }

    private static void Replace(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => action());
    }
}
