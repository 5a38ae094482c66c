namespace Corvelle.Game.UI.MyBtnLib;

/// <summary>The kinds of a <see cref="BtnMng"/>: when it acts, how it finds its target, what it passes.</summary>
public static class BtnData
{
    public const bool VIEW_DEBUG_LOG = false;

    public enum EnumBtnType
    {
        /// <summary>Acts on a click: a press and release on the button.</summary>
        OnClick = 0,

        /// <summary>Acts on the press itself.</summary>
        OnPress = 1,
    }

    public enum EnumBtnTarget
    {
        /// <summary>The object the template set.</summary>
        SelectObject = 0,

        /// <summary>The object found by the name or path the button carries.</summary>
        FindObject = 1,

        /// <summary>The button's own object.</summary>
        ThisObject = 2,

        /// <summary>The button's parent.</summary>
        Parrent = 3,

        /// <summary>The object tagged "AppManager".</summary>
        Tag_AppManager = 4,

        /// <summary>The object tagged "SceneManager".</summary>
        Tag_SceneManager = 5,

        /// <summary>The object tagged "BgScript".</summary>
        Tag_BgScript = 6,
    }

    public enum EnumBtnDataType
    {
        /// <summary>No argument.</summary>
        None = 0,

        /// <summary>A whole number.</summary>
        Int = 1,

        /// <summary>A number.</summary>
        Float = 2,

        /// <summary>A text.</summary>
        String = 3,

        /// <summary>True or false.</summary>
        Bool = 4,

        /// <summary>A scene object.</summary>
        SceneObject = 5,

        /// <summary>A list of values.</summary>
        Array = 6,

        /// <summary>The name of an object, found when the button fires.</summary>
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
