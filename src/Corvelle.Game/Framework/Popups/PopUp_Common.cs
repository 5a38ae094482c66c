/*
 * Fills in and locks one dialog by addressing its children through fixed paths, so the template's
 * child names must match the constants. Text, image and inserted template share the body: the
 * image and template methods switch both text objects off before showing their own content. Footer
 * buttons are shown one at a time through SetButton and can then be locked. The two animation
 * hooks give control back once a motion has ended. Missing pieces are mostly logged and skipped,
 * so a faulty template does not stop the caller.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Framework.Popups;

/// <summary>
/// The generic dialog in sizes S, M and L: a header, a body showing a text, an image or an
/// inserted template, and up to three footer buttons (gray -1, blue 0, orange 1).
/// </summary>
public class PopUp_Common : PopUpManager
{
    public const string PATH_btnGray = "FooterField/btnGray";
    public const string PATH_btnBlue = "FooterField/btnBlue";
    public const string PATH_btnOrange = "FooterField/btnOrange";
    /// <summary>
    /// Unlike the paths above, this names a resource that ButtonLock instantiates, not a child of
    /// the dialog.
    /// </summary>
    public const string ButtonNoClickPath = "Popup/ButtonNoClick";

    private const string PATH_ScrollView = "BodyField/Scroll View";
    private const string PATH_MainText = "BodyField/MainText";
    private const string PATH_Image = "BodyField/Image";

    public Ui_TextFieldAutoChange? _Ui_TextFieldAutoChange;
    /// <summary>
    /// The latest template put into the body; a second insert replaces this reference but does not
    /// remove the earlier instance.
    /// </summary>
    public SceneObject? mPrefabGameObject;

    /// <summary>Callers hide all three buttons first and then show the ones they want.</summary>
    public void ALLDefautoObjectHide()
    {
        Object_Enable(PATH_btnGray, false);
        Object_Enable(PATH_btnBlue, false);
        Object_Enable(PATH_btnOrange, false);
    }

    public void SetText_BtnGray(string mText, bool Enable = true) => SetButton(PATH_btnGray, mText, Enable);

    public void SetText_BtnBlue(string mText, bool Enable = true) => SetButton(PATH_btnBlue, mText, Enable);

    public void SetText_BtnOrange(string mText, bool Enable = true) => SetButton(PATH_btnOrange, mText, Enable);

    public void SetText_MainText(string mText, bool Enable = true)
    {
        Object_Enable(PATH_ScrollView, Enable);
        Object_Enable(PATH_MainText, Enable);
        // With Enable true and an empty text, the objects have already been shown and the field
        // keeps the text it had.
        if (!Enable || string.IsNullOrEmpty(mText)) return;
        var text = CSVMethod._TextReplacement(mText) ?? "";
        if (_Ui_TextFieldAutoChange is null || !_Ui_TextFieldAutoChange)
        {
            Log.Error($"{SceneObject.Path} has no text field to show the text in");
            return;
        }
        _Ui_TextFieldAutoChange.TextFieldAutoChange(text);
    }

    public void SetEmojiTextSize(int size, Vector2 EmojiSize)
    {
        if (SceneObject.FindChild(PATH_MainText)?.GetComponent<EmojiText>() is not { } emoji)
        {
            Log.Error($"{SceneObject.Path} has no emoji text at {PATH_MainText}");
            return;
        }
        // Zero means "keep the current font size".
        if (size != 0) emoji.FontSize = size;
        // The squared length is compared, so a vector shorter than 0.00001 counts as zero and
        // leaves the emoji size alone; (0.5, 0) gives 0.25 and is applied.
        if (EmojiSize.LengthSquared() >= 1e-10f) emoji.mCustomizeEmojiSize = EmojiSize;
    }

    public void SetPrefabs_BodyField(string mResourcePath)
    {
        HideText();
        Insert(UiTools.AddChild(BodyField(), mResourcePath));
    }

    public void SetPrefabs_BodyField(SceneObject mGameObj)
    {
        HideText();
        Insert(UiTools.AddChild(BodyField(), mGameObj));
    }

    public void SetImage_BodyField(Sprite? msprite)
    {
        HideText();
        if (SceneObject.FindChild(PATH_Image) is not { } holder) return;
        holder.SetActive(true);
        if (holder.GetComponent<Image>() is not { } image) return;
        image.Sprite = msprite;
        // Sizing follows the assignment so that it works on the new sprite, not the previous one.
        image.SetNativeSize();
    }

    public void ButtonLock_Gray() => ButtonLock(PATH_btnGray);

    public void ButtonLock_Blue() => ButtonLock(PATH_btnBlue);

    public void ButtonLock_Orange() => ButtonLock(PATH_btnOrange);

    public override void AnimationOpen_Finished()
    {
        Log.Info("AnimationOpen_Finished >> " + GetType().FullName);
        TapOK();
        ClickFlg = true;
    }

    public override void AnimationClose_Finished()
    {
        Log.Info("AnimationClose_Finished >> " + GetType().FullName);
        TapOK();
        // Called unconditionally; PopupStack sets bDestroyClosePopup before starting a close,
        // false for a popup that will reopen and true for one leaving the stack.
        DestroyPopup();
        ClickFlg = true;
    }

    private void SetButton(string path, string mText, bool Enable)
    {
        // The button appears even when Enable is false or the text is empty; those cases only
        // leave the template's own label in place.
        Object_Enable(path, true);
        if (Enable && !string.IsNullOrEmpty(mText)) TextData_SetLabel(path + "/text", mText);
    }

    private void HideText()
    {
        Object_Enable(PATH_ScrollView, false);
        Object_Enable(PATH_MainText, false);
    }

    private SceneObject? BodyField()
    {
        var body = SceneObject.FindChild("BodyField");
        if (body is null) Log.Error($"{SceneObject.Path} has no child BodyField");
        return body;
    }

    private void Insert(SceneObject instance)
    {
        // The name loses its instantiation suffix, so "Menu(Clone)" becomes "Menu" and can be
        // found under the template's name.
        instance.Name = instance.Name.Replace("(Clone)", "");
        mPrefabGameObject = instance;
    }

    /// <summary>The button stays visible under a cover and takes no press; the lock is never undone.</summary>
    private void ButtonLock(string path)
    {
        if (SceneObject.FindChild(path) is not { } button)
        {
            Log.Error($"{SceneObject.Path} has no child {path}");
            return;
        }
        // The cover is a child of the button, so zero position and unit scale line it up with the
        // button and it moves along. Each call adds another cover.
        var cover = UiTools.AddChild(button, ButtonNoClickPath);
        cover.Transform.LocalPosition = Vector3.Zero;
        cover.Transform.LocalScale = Vector3.One;
        if (button.GetComponent<Button>() is { } press) press.Enabled = false;
    }
}
