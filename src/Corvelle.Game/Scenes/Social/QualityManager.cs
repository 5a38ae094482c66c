using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Scenes.Social;

/// <summary>Sixty frames a second with sync on every frame; on the desktop the window of 908 × 512.</summary>
public class QualityManager : Behaviour
{
    public const int FrameRate = 60;
    public const int WindowWidth = 908;
    public const int WindowHeight = 512;

    public bool AutoDisplaySetting = true;

    protected override void Awake() => SetQuality();

    protected override void Start() => DisplaySetting();

    public void SetQuality()
    {
        var display = DisplayMode.Of(EngineLoop.Current);
        display.TargetFrameRate = FrameRate;
        display.VSyncCount = 1;
    }

    /// <summary>This program only runs on desktops, so the window request always applies.</summary>
    public void DisplaySetting()
    {
        if (AutoDisplaySetting) DisplayMode.Of(EngineLoop.Current).RequestWindow(WindowWidth, WindowHeight, false);
    }
}
