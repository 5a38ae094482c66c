/*
 * Shows a progress value on a slider, or on a foreground image when no slider is set, and as a
 * percentage text. Awake must run first, as it measures the full width and binds the pointer
 * handlers. Those handlers keep _OnPointUpDown, which stops SetProgress from moving a held slider,
 * and the release reports the chosen value through OnDragProcessBar.
 */
using System.Globalization;
using Corvelle.Engine.Input;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Widgets;

/// <summary>
/// A progress bar over a slider, or else over a foreground image stretched in width, with a
/// percentage text. While the player holds the slider only the text follows the progress.
/// </summary>
public class ProgressBar : Behaviour
{
    public float _percents;

    public Image? _imageBackground;

    public Image? _imageForeground;

    public Text? _text;

    public Slider? _Slider;

    public bool _OnPointUpDown;

    public float _maxWidth;

    private RectTransform? _foregroundRect;

    public Action<float>? OnDragProcessBar;

    protected override void Awake()
    {
        // The background's width counts as 100%: at 200 units, a progress of 0.25 makes the
        // foreground 50 wide. Without a background, _maxWidth keeps the value it already had.
        if (_imageBackground is not null && _imageBackground && _imageBackground.RectTransform is { } background)
            _maxWidth = background.SizeDelta.X;
        _foregroundRect = _imageForeground is not null && _imageForeground ? _imageForeground.RectTransform : null;
        ListenToSlider();
    }

    public void SetProgress(float progress)
    {
        if (_Slider is null || !_Slider)
        {
            if (_foregroundRect is not null && _foregroundRect)
                _foregroundRect.SizeDelta = _foregroundRect.SizeDelta with { X = _maxWidth * progress };
        }
        else if (!_OnPointUpDown)
        {
            _Slider.Value = progress;
            // The handle is hidden at exactly 0 and comes back with the first other value.
            if (_Slider.HandleRect is { } handle && handle) handle.SceneObject.SetActive(progress != 0f);
        }
        // Outside the branches, so the text changes even while the slider is held. 0.125 gives
        // 12.5, which rounds to the even "12%".
        if (_text is not null && _text) _text.Value = PercentText(progress);
    }

    public void SliderOnPointDown(PointerEventData? e)
    {
        _OnPointUpDown = true;
        Log.Info("--- SliderOnPointDown. : " + SliderValue() + " ---");
    }

    public void SliderOnPointUp(PointerEventData? e)
    {
        _OnPointUpDown = false;
        Log.Info("--- SliderOnPointUp. : " + SliderValue() + " ---");
        // The held flag is already cleared here, so a listener that calls SetProgress can move the
        // slider again.
        if (_Slider is not null && _Slider) OnDragProcessBar?.Invoke(_Slider.Value);
    }

    /// <summary>"{0}%" of the nearest whole percent, halves to the even one.</summary>
    internal static string PercentText(float progress) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(progress * 100f, MidpointRounding.ToEven));

    private string SliderValue() =>
        _Slider is not null && _Slider ? _Slider.Value.ToString(CultureInfo.InvariantCulture) : "";

    private void ListenToSlider()
    {
        if (_Slider is null || !_Slider) return;
        var trigger = _Slider.GetComponent<EventTrigger>() ?? _Slider.SceneObject.AddComponent<EventTrigger>();
        // a copied bar arrives with its trigger already bound to it
        Listen(trigger, EventTriggerType.PointerDown, SliderOnPointDown);
        Listen(trigger, EventTriggerType.PointerUp, SliderOnPointUp);
    }

    private static void Listen(EventTrigger trigger, EventTriggerType type, Action<PointerEventData> handler)
    {
        // Removing before adding keeps a trigger that already holds this handler from calling it
        // twice per event.
        trigger.Triggers.Find(t => t.EventId == type)?.Callback.RemoveListener(handler);
        trigger.AddListener(type, handler);
    }
}
