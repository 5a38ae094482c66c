using Corvelle.Engine.Settings;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Game.Settings;
using Corvelle.Testing;

namespace Corvelle.Desktop.Tests;

/// <summary>What a player gets from the shipped settings, and what "--development" adds for a developer.</summary>
public class PlayersBuildTests
{
    private static readonly string Beside = Path.Combine(AppContext.BaseDirectory, AppSettings.FileName);

    [Theory]
    [InlineData("src/Corvelle.Desktop/settings.json")]
    [InlineData("src/Corvelle.Desktop/settings.production.json")]
    public void TheShippedSettingsAreAPlayersBuild(string file)
    {
        Assert.False(GameSettings.Load(Path.Combine(RepoPaths.Root, file)).Development);
        Assert.Equal(File.ReadAllText(Path.Combine(RepoPaths.Root, "src/Corvelle.Desktop/settings.json")), File.ReadAllText(Beside));
    }

    // the scenes a player reaches, built as the shipped settings build them
    [Theory]
    [InlineData(SceneName.Title, "BtnDebugPrefs")]
    [InlineData(SceneName.StageSelect, StageSelectScene.DebugControlsName)]
    public void TheShippedSettingsShowNoDevelopmentControl(string scene, string control)
    {
        var shipped = GameSettings.Load(Beside);
        using (var player = GameHost.AtScene(scene, new GameHostOptions { Settings = s => s with { Development = shipped.Development } }))
        {
            player.RunFor(1);
            Assert.Equal(scene, player.CurrentScene.Name);
            Assert.False(Holds(player, control));
        }
        // the same scene in a development build has it, so the name above is the control's own
        using var developer = GameHost.AtScene(scene);
        developer.RunFor(1);
        Assert.True(Holds(developer, control));
    }

    /// <summary>Whether the scene has an object of that name, shown or not.</summary>
    private static bool Holds(GameHost host, string name)
    {
        static bool In(Corvelle.Engine.Objects.SceneObject o, string name) => o.Name == name || o.Children.Any(c => In(c, name));
        return host.CurrentScene.RootObjects.Any(r => In(r, name));
    }
}
