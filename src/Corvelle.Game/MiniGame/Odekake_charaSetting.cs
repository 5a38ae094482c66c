/*
 * Fills a character card through the fields its builder assigns: picture, plate colour and name go
 * straight to them, while the heart label is looked up by path on each call. A part that is
 * missing is skipped and the others are still filled.
 */
using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.MiniGame;

/// <summary>A character card: the large picture, the name plate's colour, the name and the heart value.</summary>
public class Odekake_charaSetting : Behaviour
{
    public const string PictureFolder = "odekake_chara/";
    public const string HeartTextPath = "HeartText";

    public Image? imgChara;
    public Image? imName;
    public Text? txName;

    public void Set_CharaData(string mLoadCharaPath, string mCharaName, string mNameColor)
    {
        if (imgChara is not null) imgChara.Sprite = ScenePictures.Load(Odekake_Cutin.Bundle, PictureFolder + mLoadCharaPath);
        if (imName is not null) imName.Color = MyMethod.ColorRGBGet(mNameColor);
        if (txName is not null) txName.Value = mCharaName;
    }

    public void Set_HeartValueText(int value)
    {
        // The format pads to two digits: 7 shows as 07, and 120 keeps all three.
        if (SceneObject.FindChild(HeartTextPath)?.GetComponent<Text>() is { } text)
            text.Value = value.ToString("00", CultureInfo.InvariantCulture);
    }
}
