/*
 * Guards the contract between three popup templates and the flows that fill them, which find their
 * parts by path. The test loads each template from the engine's content and looks up the listed
 * children, then checks two texts and one component that the flows also rely on.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Progress.StageSelect.Templates;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class StageSelectPopupTemplatesTests
{
    /// <summary>The objects the flows that fill these templates look up by path.</summary>
    [Fact]
    public void ThePopupsCarryTheChildrenTheirFlowsLookUp()
    {
        // The game stays on its start screen; loading templates does not need the stage select to
        // be entered.
        using var g = new StageSelectGame();
        // Paths are relative to the template's root, so renaming or moving a child breaks its
        // entry here.
        var wanted = new Dictionary<string, string[]>
        {
            [StageSelectPopupTemplates.StageLockOdekakePath] =
            [
                "Well/CurrentPointText", "Well/TargetPointText", "TotalPointText",
                "MiniGame_Btn/Sprite_2/LockIcon", "MiniGame_Btn/Sprite_2/text",
                "Jewelry_Btn/Sprite_2/LockIcon", "Jewelry_Btn/Sprite_2/text",
                "Point_Btn/Sprite_2/LockIcon", "Point_Btn/Sprite_2/textPoint", "Point_Btn/Sprite_2/textStageSelect",
            ],
            [StageSelectPopupTemplates.YomikaeshiPath] = ["Title/text", "MainText"],
            [StageSelectPopupTemplates.YomikaeshiResultViewPath] =
            [
                "Image/YomikaeshiResultView_Top", "Item", "Item/Sprite", "Item/Sprite/Count", "Item/Effect01", "Item/Effect02",
                "text", "text_2", "Sprite_TapScreen",
            ],
        };
        foreach (var (path, children) in wanted)
        {
            var template = g.Host.Engine.Content.Load<SceneObject>(path);
            Assert.NotNull(template);
            // The message names both template and child, because one loop covers them all.
            Assert.All(children, c => Assert.True(template.FindChild(c) is not null, path + " lacks " + c));
        }
        var lockView = g.Host.Engine.Content.Load<SceneObject>(StageSelectPopupTemplates.StageLockOdekakePath)!;
        // "$" here and "%c" below are marks inside the texts, and a reworded text has to keep
        // them.
        Assert.Contains("$", lockView.FindChild("TotalPointText")!.GetComponent<Text>()!.Value);
        var result = g.Host.Engine.Content.Load<SceneObject>(StageSelectPopupTemplates.YomikaeshiResultViewPath)!;
        Assert.Contains("%c", result.FindChild("Image/YomikaeshiResultView_Top")!.GetComponent<Text>()!.Value);
        Assert.NotNull(result.FindChild("Item")!.GetComponent<GroupFader>());
    }
}
