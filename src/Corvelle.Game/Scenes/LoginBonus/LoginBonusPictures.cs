using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>
/// Pictures of the bonus screens by name: item pictures from the common icon sheet (a bare code
/// such as "coin" finds "common_icon_coin"); the card's papers, titles and marks, which have no
/// picture of their own yet, are drawn in their colour on the rounded panel sheet.
/// </summary>
public static class LoginBonusPictures
{
    public const string IconSheet = "Common/common_icon";
    public const string HeaderSheet = "Header/common_header";

    private static readonly Dictionary<string, Color> Looks = new()
    {
        ["login_default_paper0"] = new Color32(250, 244, 228),
        ["login_default_paper1"] = new Color32(236, 246, 240),
        ["login_default_paper2"] = new Color32(244, 236, 248),
        ["login_beginner_paper"] = new Color32(255, 240, 226),
        ["login_default_title"] = new Color32(44, 95, 115),
        ["login_beginner_title"] = new Color32(196, 92, 72),
        ["home_fast_blood"] = new Color32(150, 22, 30),
        ["home_odekake_btn_cp"] = new Color32(226, 120, 150),
    };

    /// <summary>Shows <paramref name="name"/> on the image; true when a picture was found.</summary>
    public static bool Show(Image? image, string name, bool nativeSize = true)
    {
        if (image is null) return false;
        PictureName.Set(image.SceneObject, name);
        var content = image.SceneObject.Engine.Content;
        var sheet = content.Load<SpriteAtlas>(IconSheet);
        Sprite? sprite = null;
        bool found = sheet is not null && (sheet.TryGet(name, out sprite) || sheet.TryGet("common_icon_" + name, out sprite));
        // outing points have no item icon: the header's points mark stands for them
        if (!found && name.Contains("odekake_pt", StringComparison.Ordinal) && content.Load<SpriteAtlas>(HeaderSheet) is { } header)
            found = header.TryGet("common_header_pt", out sprite);
        if (found && sprite is not null)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
            if (nativeSize) image.SetNativeSize();
            return true;
        }
        if (Looks.TryGetValue(name, out var colour)) image.Color = colour;
        return false;
    }

    /// <summary>A packaged picture by path (a figure, a campaign picture), or null.</summary>
    public static Sprite? Load(SceneObject owner, string path) =>
        owner.Engine.UI.Pictures.LoadTexture(path) is null ? null : owner.Engine.UI.Pictures.LoadSprite(path);
}
