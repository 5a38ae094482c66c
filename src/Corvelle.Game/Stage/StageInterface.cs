using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Stage;

/// <summary>
/// The exploration and deduction interfaces of the game UI: their frames, the answer and move
/// buttons, the held item and the power gauge, switched by the stage's type and by the script.
/// </summary>
public static class StageInterface
{
    public const string TansakuFrame = "tansakuwaku";
    public const string SuiriFrame = "suiriwaku";
    public const string PowerGaugeName = "powergauge";

    private static SceneObject? Ui(SM_Game game, string path) => game.C_PosPanel?.go_GameUI?.FindChild(path);

    /// <summary>The gauge's own object, the parent of the two fills.</summary>
    public static SceneObject? Gauge(SM_Game game) => game.goEXP?.Parent;

    /// <summary>Shows a mode frame and lets it grow in.</summary>
    public static void ShowFrame(SceneObject? frame)
    {
        if (frame is null) return;
        frame.SetActive(true);
        Templates.SuiriFrame.Nyoki(frame);
    }

    public static SceneObject? Frame(SM_Game? game, string name) => game is null ? null : Ui(game, name);

    public static void TansakuOn(SM_Game game)
    {
        ShowFrame(Ui(game, TansakuFrame));
        Ui(game, "Menu/answer")?.SetActive(true);
        game.bTansakuMode = true;
    }

    public static void TansakuOff(SM_Game game)
    {
        Ui(game, "haveItem")?.SetActive(false);
        Ui(game, TansakuFrame)?.SetActive(false);
        Ui(game, "Menu/moveMenuBtn")?.SetActive(false);
        if (game.strEndFlg == "Teiji") Ui(game, "Menu/ItemMenu")?.SetActive(false);
    }

    public static void SuiriOn(SM_Game game)
    {
        Gauge(game)?.SetActive(true);
        ShowFrame(Ui(game, SuiriFrame));
        game.bSuiriMode = true;
    }

    /// <summary>The gauge takes the power saved for the chapter's previous stage, when one was saved.</summary>
    public static void LoadPreviousPower(SM_Game game)
    {
        if (StageDataManager.Instance?.mPlayingStageData is not { } s) return;
        float value = game.SceneObject.Engine.Preferences.GetFloat(PowerGauge.Key(s.Chapter, s.Stage - 1), 0f);
        if (value == 0f) return;
        if (game.goEXPhide?.GetComponent<Image>() is { } trail) trail.FillAmount = value;
        if (game.goEXP?.GetComponent<Image>() is { } fill) fill.FillAmount = value;
    }
}
