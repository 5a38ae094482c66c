using Corvelle.Engine.UI;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>The item the player holds, as the held-item box shows it.</summary>
public static class HeldItem
{
    /// <summary>The held item's tag, or "" when the box shows none.</summary>
    public static string Of(StageBase stage)
    {
        var img = stage.GC_GameManager?.C_PosPanel.go_GameUI?.FindChild("haveItem/img");
        if (img is null || !img.ActiveSelf || img.GetComponent<Image>()?.Sprite is not { } picture) return "";
        string name = picture.Name;
        int cut = name.LastIndexOf('/');
        return cut < 0 ? name : name[(cut + 1)..];
    }

    public static bool Is(StageBase stage, string item) => Of(stage) == item;

    /// <summary>The held item is used up: the item list lets go of it.</summary>
    public static void Clear(StageBase stage) =>
        stage.GC_ItemManager?.goItemChoice?.GetComponent<Corvelle.Game.Stage.Notebook.itemFileControl>()?.noHaveItem();
}
