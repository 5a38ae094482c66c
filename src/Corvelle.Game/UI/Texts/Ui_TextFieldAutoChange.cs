using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Texts;

/// <summary>A text field that moves its text into a scrolling copy when the text is too tall for it.</summary>
public class Ui_TextFieldAutoChange : Behaviour
{
    public Text? MainText;
    public Text? MainText_Scroll;

    public void TextFieldAutoChange(string mText)
    {
        if (MainText is null || !MainText || MainText_Scroll is null || !MainText_Scroll) return;
        MainText.Enabled = false;
        MainText_Scroll.Enabled = false;
        SetValue(MainText, mText);
        SetValue(MainText_Scroll, "");
        if (MainText.Rect.Height < MainText.PreferredHeight)
        {
            SetValue(MainText, "");
            SetValue(MainText_Scroll, mText);
            MainText_Scroll.Enabled = true;
        }
        else MainText.Enabled = true;
    }

    public void ShowTextField(bool isShow)
    {
        MainText?.SceneObject.SetActive(isShow);
        MainText_Scroll?.SceneObject.SetActive(isShow);
    }

    // an emoji text must parse its tags, or the layout measures them as letters
    private static void SetValue(Text text, string value)
    {
        if (text is EmojiText emoji) emoji.text = value;
        else text.Value = value;
    }
}
