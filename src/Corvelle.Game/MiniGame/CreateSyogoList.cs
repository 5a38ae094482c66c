/*
 * Refreshes a fixed set of title icons from a string of flags, one character per icon in array
 * order. It creates no icons, so flags beyond the array are ignored.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.MiniGame;

/// <summary>The fixed grid of title icons, each lit or dark by its flag.</summary>
public class CreateSyogoList : ExtendedPrefabScript
{
    public int MaxItemCount = 24;
    public SceneObject? CreateParent;
    public SceneObject[] goIcons = [];

    public void CreateSyogo(UIAtlas? mUIAtlas, string mBassSpriteName, string mPPdata, Action<string>? callback)
    {
        for (int i = 0; i < goIcons.Length; i++)
        {
            var o = goIcons[i];
            if (o.GetComponent<UIImageFromAtlas>() is { } image)
            {
                image.Atlas = mUIAtlas;
                // Only '1' lights an icon; a missing flag counts as dark. With "101" the first
                // three sprites are the base name plus "1", "0" and "3".
                bool lit = i < mPPdata.Length && mPPdata[i] == '1';
                if (mUIAtlas is not null) image.SetImage(mBassSpriteName + (lit ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0"), true);
            }
            if (o.GetComponent<Button>() is { } button)
            {
                // Old handlers go first, so repeated calls don't stack callbacks on one button.
                button.OnClick.RemoveAllListeners();
                button.Interactable = callback is not null;
                var name = o.Name;
                if (callback is not null) button.OnClick.AddListener(() => callback(name));
            }
            o.SetActive(true);
        }
    }
}
