using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;

namespace Corvelle.Game.Debug;

/// <summary>The debug menu; its lists are filled by the debug tools, for now one row naming the menu.</summary>
public class PopUp_Debug : PopUp_DebugManager
{
    public void MenuItemDebug() => Fill(nameof(MenuItemDebug));

    public void CreateDebugMenu_GameMain() => Fill(nameof(CreateDebugMenu_GameMain));

    public void CreateDebugMenu_SpecialStory() => Fill(nameof(CreateDebugMenu_SpecialStory));

    /// <summary>The menu closes itself: its scene manager's answer handler does nothing.</summary>
    public void Btn_DebugClose()
    {
        AudioManager.AudioManagerInstance?._Play("cancel");
        SceneMainManager.Current?.PopupClose();
    }

    private void Fill(string operation)
    {
        LogMenu(operation);
        if (SceneObject.FindChild(PATH_List) is not { } list) return;
        UiTools.DestroyChildren(list.Transform);
        UiBuilder.Label(list, operation, operation, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(480, 40), 24, Color.White);
    }
}
