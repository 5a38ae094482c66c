using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;
using static Corvelle.Game.UI.MyBtnLib.BtnData;

namespace Corvelle.Game.Stage;

/// <summary>
/// A tap area of a room or a zoom view: an invisible spot whose tap sends itself to the stage's
/// <see cref="StageBase.bgTapAction"/>, which decides by the spot's name what happens.
/// </summary>
public static class TapArea
{
    public static SceneObject Make(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var spot = UiBuilder.Panel(parent, name, at, size, new Color(1, 1, 1, 0), takesTaps: true);
        var button = spot.AddComponent<BtnMng>();
        button.BtnTarget = EnumBtnTarget.Tag_SceneManager;
        button.strFuncName = nameof(StageBase.bgTapAction);
        button.DataType = EnumBtnDataType.SceneObject;
        button.goFuncTartget = spot;
        return spot;
    }
}
