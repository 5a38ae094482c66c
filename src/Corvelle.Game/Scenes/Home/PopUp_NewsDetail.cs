/*
 * Fills the title and date lines of the news detail popup and lets its opener set what the two
 * buttons do. Setting a listener replaces the earlier ones, so a button runs one action per tap.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Scenes.Home;

/// <summary>One news item: its title, its date and its text, with a close and a back button.</summary>
public class PopUp_NewsDetail : PopUp_Common
{
    public const string TemplateName = "PopUp_NewsDetail";
    public const string PATH_Title = "BodyField/Title";
    public const string PATH_Date = "BodyField/Date";
    public const string PATH_btnBack = "FooterField/btnBack";

    public Button? btnGray;
    public Button? btnBack;
    public Text? btnGrayText;

    public void SetText_NewsTitleText(string mText, bool Enable = true) => SetLine(PATH_Title, mText, Enable);

    public void SetText_NewsDateText(string mText, bool Enable = true) => SetLine(PATH_Date, mText, Enable);

    public void AddListener_BtnGray(Action action) => btnGray?.OnClick.ReplaceListeners(action);

    public void AddListener_BtnBack(Action action) => btnBack?.OnClick.ReplaceListeners(action);

    /// <summary>
    /// Empty text or a false enable leaves the label unchanged instead of clearing it. Each "@"
    /// becomes a line break: "Part 1@Part 2" fills two lines.
    /// </summary>
    private void SetLine(string path, string text, bool enable)
    {
        if (enable && !string.IsNullOrEmpty(text)) TextData_SetLabel(path, text.Replace('@', '\n'));
    }
}
