namespace Corvelle.Game.Talk.Scenery;

/// <summary>Backgrounds, their parts, the viewpoint arrows and stills, as the script rows ask for them.</summary>
public interface ITalkScenery
{
    void SetOpening(string background, string option, string still) { }

    /// <summary>The background shown, by the name rows give it; null where nothing shows backgrounds.</summary>
    string? ShownBackground => null;

    void SetBackground(string background, string option) { }

    void ApplyBgOption(string option) { }

    void SetStill(string still) { }

    void CloseStill() { }

    void SetViewpointArrows() { }

    /// <summary>An early-clear bonus still hides the characters in front of it.</summary>
    bool IsEarlyClearStill(string still) => still.Contains("souki", StringComparison.Ordinal);
}
