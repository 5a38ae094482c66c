using Corvelle.Game.Foundation;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>
/// The story's answer flags in the preference store: 1 when the answer was given, 0 or no key when
/// not. They are written without a save of their own: the store is saved at the next scene change
/// and on quit, so a flag never costs a file write in the middle of a talk.
/// </summary>
public static class AnswerFlags
{
    public static void Set(string key, int value) => PPManager.PPManagerInstance?.SetInt(key, value, false);

    public static int Get(string key) => PPManager.PPManagerInstance?.GetInt(key) ?? 0;

    public static bool IsSet(string key) => Get(key) == 1;
}
