using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage;

/// <summary>The in-stage menu's notebook popup, on the "SceneManager" object. Its pages come with the notebook.</summary>
public class PopUpCustumForGame : ExtendedBehaviour
{
    /// <summary>The page last asked for ("item", "chara", "memo"), its mode (1 presents) and question.</summary>
    public string OpenPage = "";

    public int OpenMode;

    public string OpenQuestion = "";

    /// <summary>The menu's first page, presenting for the open question.</summary>
    public void openMainMenu(string question) => Open("main", 1, question);

    public void openItemMenu(int mode, string question) => Open("item", mode, question);

    public void openCharaMenu(int mode, string question) => Open("chara", mode, question);

    public void openMemoMenu(int mode, string question) => Open("memo", mode, question);

    private void Open(string page, int mode, string question)
    {
        OpenPage = page;
        OpenMode = mode;
        OpenQuestion = question;
        Log.Info($"Notebook {page} page, mode {mode}: {question}");
    }
}
