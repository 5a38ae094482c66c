using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>The tap effect kept across scenes: one particle at each press.</summary>
public class TouchEffect : Behaviour
{
    private static readonly EngineStatic<TouchEffect> instance = new();

    public static TouchEffect? TouchEffectInstance
    {
        get => instance.Value is { } t && t ? t : null;
        set => instance.Value = value;
    }

    public static TouchEffect? Instance => TouchEffectInstance;
}
