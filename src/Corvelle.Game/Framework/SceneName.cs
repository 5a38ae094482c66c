/*
 * Holds the names passed to SceneLoadManager.LoadScene as compile-time constants. Code in another
 * assembly copies a constant when it is compiled, so changing a value means rebuilding its users.
 */
namespace Corvelle.Game.Framework;

/// <summary>Names of the scenes that scene changes ask for.</summary>
public class SceneName
{
    public const string OP = "OP";
    public const string Title = "Title";
    public const string Home = "Home";
    public const string MiniGame = "MiniGame";
    public const string Game = "Game";
    public const string ChapterTitle = "ChapterTitle";
    public const string LoadForGame = "LoadForGame";
    /// <summary>
    /// The value need not equal the member's name: this one carries a number in front, so refer to
    /// the constant and do not build the name from the identifier.
    /// </summary>
    public const string StageSelect = "06-StageSelect";
    public const string EndCredits = "EndCredits";
    public const string LoginBonus = "03-LoginBonus";
    public const string SpecialStory = "SpecialStory";
    public const string ChapterComplete = "ChapterComplete";
    public const string TrueEnd = "TrueEnd";
    public const string GameOver = "GameOver";
    public const string GameOver2 = "GameOver2";
    public const string AnotherEnd = "AnotherEnd";
    public const string Shop = "Shop";
    public const string Menu = "Menu";
    public const string Gallery = "01-Gallery";
    public const string Gacha = "05-Gacha";
}
