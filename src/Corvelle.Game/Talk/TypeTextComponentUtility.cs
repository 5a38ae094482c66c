using Corvelle.Engine.UI;

namespace Corvelle.Game.Talk;

/// <summary>The typewriter as operations on a text label, adding the component to the label's object on first use.</summary>
public static class TypeTextComponentUtility
{
    /// <summary>Types the text at the component's own speed; the speed argument is not used, so a preset stays in force.</summary>
    public static void TypeText(Text label, string text, float speed, TypeTextComponent.OnComplete? callback)
    {
        var component = Of(label);
        component.SetOnComplete(callback);
        component.SetText(text, component._defaultSpeed);
    }

    public static bool IsSkippable(Text label) => Of(label).IsSkippable;

    public static void SkipTypeText(Text label) => Of(label).SkipTypeText();

    public static void setChangeSpeedHub(Text label, string mode, float speed) => setTextSpeedChange(label, mode, speed);

    /// <summary>Sets the wait after each character by preset ("Fast", "high", "low", or "Castam" with the given seconds); other words change nothing.</summary>
    public static void setTextSpeedChange(Text label, string mode, float speed)
    {
        if (label.GetComponent<TypeTextComponent>() is not { } component) return;
        switch (mode)
        {
            case "Fast": component.setChangeSpeed(TypeTextComponent.fFastSpeedText); break;
            case "high": component.setChangeSpeed(TypeTextComponent.fHighSpeedText); break;
            case "low": component.setChangeSpeed(TypeTextComponent.fLowSpeedText); break;
            case "Castam": component.setChangeSpeed(speed); break;
        }
    }

    private static TypeTextComponent Of(Text label) =>
        label.GetComponent<TypeTextComponent>() ?? label.SceneObject.AddComponent<TypeTextComponent>();
}
