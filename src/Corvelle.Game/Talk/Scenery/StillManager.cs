/*
 * Shows still and item pictures by switching child objects on and off and giving their images
 * sprites. OpenStill hides the layers, fills the upper ones, then lets the first name choose
 * between the still and the item layout. Each picture goes through Set, which checks the name and
 * has LoadStillImage turn it into a bundle and path for PictureSource. The closing methods hide
 * the block and main objects, while initStill hides only the layers inside.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Talk.Scenery;

/// <summary>
/// The still overlay of the game scene: up to three stacked still pictures, or an item picture in
/// its frame, over the talk. It only finds, shows, swaps and hides the pictures it is given.
/// </summary>
public class StillManager : ExtendedBehaviour
{
    public const string BlockPath = "Block";
    public const string MainPath = "StillMain";
    public const string Img1Path = "StillMain/Bass/Img1";
    public const string Img2Path = "StillMain/Bass/Img2";
    public const string Img3Path = "StillMain/Bass/Img3";
    public const string ItemFramePath = "StillMain/Bass/ImgItemWaku";
    public const string ItemPath = "StillMain/Bass/ImgItemWaku/img";

    public Image? img1Bass;
    public Image? img2;
    public Image? img3;
    public Image? imgItem;
    public SM_Game? GC_GameManager;

    /// <summary>Finds a picture by bundle and path; the game's bundles by default.</summary>
    public Func<string, string, Sprite?> PictureSource = ScenePictures.Load;

    /// <summary>
    /// Switches only the main object; the block keeps its state.
    /// </summary>
    public bool StillMainObjActive { set => Show(MainPath, value); }

    protected override void Start() =>
        GC_GameManager = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();

    /// <summary>
    /// Takes the names bottom layer first: one, two or three stills, or an item picture. With four
    /// or more names only the first is shown.
    /// </summary>
    public void OpenStill(string[] names)
    {
        // Returns before anything is hidden, so a still already open stays.
        if (names.Length == 0 || names[0].Length == 0) return;
        initStill();
        if (names.Length == 2)
        {
            Show(Img2Path, true);
            Set(img2, names[1]);
        }
        else if (names.Length != 3) Set(img2, null);
        if (names.Length == 3)
        {
            Show(Img2Path, true);
            Show(Img3Path, true);
            Set(img2, names[1]);
            Set(img3, names[2]);
        }
        else Set(img3, null);
        // Tested before "item", so a name holding both words opens as a still.
        if (names[0].Contains("still", StringComparison.Ordinal))
        {
            Show(BlockPath, true);
            Show(MainPath, true);
            Show(Img1Path, true);
            Set(img1Bass, names[0]);
            Log.Info("OpenStill");
        }
        else if (names[0].Contains("item", StringComparison.Ordinal))
        {
            Show(Img1Path, false);
            Show(ItemFramePath, true);
            Show(ItemPath, true);
            Show(MainPath, true);
            Set(imgItem, names[0]);
        }
    }

    public void initStill()
    {
        // Layers are hidden but keep their sprites, and the block and main objects are not
        // touched.
        foreach (string path in (ReadOnlySpan<string>)[Img1Path, Img2Path, Img3Path, ItemFramePath]) Show(path, false);
    }

    public void closeStill()
    {
        // Hides the overlay first, then drops the sprites of the layers.
        closeScrollStill();
        foreach (var image in (ReadOnlySpan<Image?>)[img1Bass, img2, img3, imgItem]) Set(image, null);
    }

    public void closeScrollStill()
    {
        Show(BlockPath, false);
        Show(MainPath, false);
    }

    public void closeMoveStill() => closeStill();

    /// <summary>The second layer moves up to the third and the new picture takes the second.</summary>
    public void ChangeStill(string name, string strContainAnim)
    {
        // The second layer's sprite must be copied before the next line replaces it.
        if (img3 is not null && img2 is not null) img3.Sprite = img2.Sprite;
        Set(img2, name);
    }

    public void StillManager_Finished() { }

    /// <summary>The picture of a still or item name, or none.</summary>
    public Sprite? LoadStillImage(string name)
    {
        if (name.Contains("still", StringComparison.Ordinal))
        {
            // This one still is packaged outside the bundles, so it loads in each game mode.
            if (name == "still_1_0") return PictureSource("", "still/" + name);
            var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
            if (mode == AppManager.enumGameMode.MainStory)
            {
                // In the main story "still_8_16en" splits into "still", "8" and "16en", so
                // chap8_img is asked for still/still_8_16en, and chap1_img after it if that has
                // none.
                string[] fields = name.Split('_');
                // a name without its chapter field names no bundle
                if (fields.Length < 2 || !int.TryParse(fields[1], out int chapter)) return null;
                return PictureSource($"chap{chapter}_img", "still/" + name) ?? PictureSource("chap1_img", "still/" + name);
            }
            return mode == AppManager.enumGameMode.ShortStory ? PictureSource("ss_img", "still/" + name) : null;
        }
        return name.Contains("item", StringComparison.Ordinal) ? PictureSource("item", "icon/itemimg/" + name) : null;
    }

    private void Set(Image? image, string? name)
    {
        if (image is null) return;
        // The name is checked before it becomes part of a path; a null or refused name clears the
        // layer.
        image.Sprite = name is null || !ContentName.IsSafe(name, "still") ? null : LoadStillImage(name);
        // A layer without a picture turns fully transparent, so no blank white area covers the
        // talk.
        image.Color = image.Sprite is null ? new Color(1, 1, 1, 0) : Color.White;
    }

    /// <summary>
    /// A path with no child object is skipped silently.
    /// </summary>
    private void Show(string path, bool shown) => SceneObject.FindChild(path)?.SetActive(shown);
}
