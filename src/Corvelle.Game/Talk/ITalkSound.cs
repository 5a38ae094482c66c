namespace Corvelle.Game.Talk;

/// <summary>The sound of the script rows: preloading, the opening music, each row's effect, music and voice.</summary>
public interface ITalkSound
{
    void PrepareScene(IReadOnlyList<string> bgm, IReadOnlyList<string> se) { }

    void PlayOpeningMusic(string bgm) { }

    void ApplyRow(string se, string bgm, string voice) { }
}
