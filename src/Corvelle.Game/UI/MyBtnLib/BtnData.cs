namespace Corvelle.Game.UI.MyBtnLib;

/// <summary>The kinds of a <see cref="BtnMng"/>: when it acts, how it finds its target, what it passes.</summary>
public static class BtnData
{
    public const bool VIEW_DEBUG_LOG = false;

    public enum EnumBtnType
    {
        OnClick = 0,
        OnPress = 1,
    }

    public enum EnumBtnTarget
    {
        SelectObject = 0,
        FindObject = 1,
        ThisObject = 2,
        Parrent = 3,
        Tag_AppManager = 4,
        Tag_SceneManager = 5,
        Tag_BgScript = 6,
    }

    public enum EnumBtnDataType
    {
        None = 0,
        Int = 1,
        Float = 2,
        String = 3,
        Bool = 4,
        SceneObject = 5,
        Array = 6,
        ObjectName = 7,
    }

    /// <summary>The tag a tag target looks for; empty for the other targets.</summary>
    public static string GetCustomWithTag(EnumBtnTarget mBtnTarget) => mBtnTarget switch
    {
        EnumBtnTarget.Tag_AppManager => "AppManager",
        EnumBtnTarget.Tag_SceneManager => "SceneManager",
        EnumBtnTarget.Tag_BgScript => "BgScript",
        _ => "",
    };
}
