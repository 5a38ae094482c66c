/*
 * Polls the input source once per tick and compares the result with the previous frame to find key
 * and pointer edges. Process, the loop's input step, then raycasts, updates the hover, and runs
 * Press, Move and Release in that order, each sending its events through EventDispatch. The press
 * field carries one PointerEventData from the press to the release, so the steps share what was
 * hit and whether a drag began. Polling goes on while events are switched off; only the dispatch
 * stops. TapDirect bypasses polling and raycasting and leaves the hover and press state alone.
 */
using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Input;

/// <summary>
/// Reads the raw input of each frame and turns the pointer into UI events: enter and exit, down
/// and up, click (press and release over the same handler), and begin-drag, drag and end-drag.
/// Events go to the top-most object that a raycaster finds under the pointer.
/// </summary>
public sealed class InputSystem
{
    private readonly EngineLoop engine;
    private readonly IInputSource source;
    /// <summary>
    /// One instance is refilled by each poll, so whatever the next frame must compare with has to
    /// be copied out before polling.
    /// </summary>
    private readonly InputFrame frame = new();
    private readonly HashSet<string> keysBefore = new(StringComparer.Ordinal);
    private readonly List<IPointerRaycaster> raycasters = new();
    private bool downBefore;
    private SceneObject? hovered;
    private SceneObject? lastHit;
    /// <summary>
    /// The engine's ChangeCount when lastHit was taken. That count rises from 0, so -1 matches no
    /// count and forces a new raycast.
    /// </summary>
    private long hitAt = -1;
    /// <summary>
    /// The press in progress, or null when there is none or events were switched off during it. The
    /// down, drag, up, click and end-drag handlers all receive this same object.
    /// </summary>
    private PointerEventData? press;

    internal InputSystem(EngineLoop engine, IInputSource source)
    {
        this.engine = engine;
        this.source = source;
    }

    public Vector2 PointerPosition => frame.PointerPosition;

    public Vector2 PointerDelta { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld => frame.PointerDown;

    public bool PointerReleased { get; private set; }

    public float Wheel => frame.Wheel;

    /// <summary>Committed characters typed this frame.</summary>
    public IReadOnlyList<int> Characters => frame.Characters;

    public bool IsKeyDown(string key) => frame.KeysDown.Contains(key);

    /// <summary>
    /// True only in the frame the key goes down, since from the next frame on keysBefore holds it
    /// too.
    /// </summary>
    public bool IsKeyPressed(string key) => frame.KeysDown.Contains(key) && !keysBefore.Contains(key);

    /// <summary>True while an enabled event system lets UI events through.</summary>
    public bool EventsEnabled => EventSystem.Current is { } es && es.IsActiveAndEnabled;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        raycasters.Add(raycaster);
        // A new raycaster may cover the resting pointer without any change being counted, so the
        // cached hit is dropped.
        hitAt = -1;
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster)
    {
        raycasters.Remove(raycaster);
        hitAt = -1;
    }

    /// <summary>The top-most object under a canvas point, whatever the event switch says.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        SceneObject? best = null;
        long bestKey = long.MinValue;
        foreach (var r in raycasters)
        {
            var hit = r.Raycast(point, out long key);
            // On equal keys the raycaster added later wins: with keys 5, 7 and 7, the third one's
            // hit is returned.
            if (hit is not null && key >= bestKey)
            {
                best = hit;
                bestKey = key;
            }
        }
        return best;
    }

    internal void Process()
    {
        // The held keys and the pointer position are saved before Poll overwrites the frame; saved
        // afterwards, the delta would be zero and no key would count as pressed.
        keysBefore.Clear();
        foreach (var key in frame.KeysDown) keysBefore.Add(key);
        var before = frame.PointerPosition;
        source.Poll(frame);
        PointerDelta = frame.PointerPosition - before;
        PointerPressed = frame.PointerDown && !downBefore;
        PointerReleased = !frame.PointerDown && downBefore;
        // Updated only after both edges are computed, and before the events check, so a button
        // held while events come back on is not taken for a new press.
        downBefore = frame.PointerDown;

        if (!EventsEnabled)
        {
            // a press in progress is forgotten, so switching taps back on cannot complete a click
            press = null;
            // The hover is dropped without an exit event; once events are back on, the object
            // under the pointer gets a fresh enter.
            hovered = null;
            hitAt = -1;
            return;
        }
        var hit = PointerHit();
        UpdateHover(hit);
        if (PointerPressed) Press(hit);
        // This also runs in the frame of the press itself, but not in the frame of the release,
        // when PointerDown is already false.
        if (press is not null && frame.PointerDown) Move(hit);
        if (PointerReleased && press is not null) Release(hit);
        if (frame.Wheel != 0 && hit is not null)
            EventDispatch.ExecuteHierarchy<IScrollHandler>(hit, NewData(hit), static (h, e) => h.OnScroll(e));
    }

    /// <summary>The raycast of the last frame while the pointer rests and nothing under it changed.</summary>
    private SceneObject? PointerHit()
    {
        // Any movement, button edge or wheel turn forces a raycast; otherwise the old hit stands
        // until ChangeCount moves.
        bool still = PointerDelta == Vector2.Zero && !PointerPressed && !PointerReleased && frame.Wheel == 0;
        if (still && hitAt == engine.ChangeCount) return lastHit;
        lastHit = Raycast(frame.PointerPosition);
        hitAt = engine.ChangeCount;
        return lastHit;
    }

    private PointerEventData NewData(SceneObject? hit) => new()
    {
        Position = frame.PointerPosition,
        Delta = PointerDelta,
        Hovered = hit,
    };

    private void UpdateHover(SceneObject? hit)
    {
        if (hit == hovered) return;
        if (hovered is not null && hovered)
            EventDispatch.ExecuteHierarchy<IPointerExitHandler>(hovered, NewData(hit), static (h, e) => h.OnPointerExit(e));
        // Exit goes out before enter, and both carry the new hit as Hovered, so an exit handler
        // can see where the pointer went.
        hovered = hit;
        if (hit is not null)
            EventDispatch.ExecuteHierarchy<IPointerEnterHandler>(hit, NewData(hit), static (h, e) => h.OnPointerEnter(e));
    }

    private void Press(SceneObject? hit)
    {
        var data = NewData(hit);
        data.PressPosition = frame.PointerPosition;
        if (hit is not null)
        {
            engine.Input.SelectIfPossible(hit);
            var downHandler = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, e) => h.OnPointerDown(e));
            // When no object takes the down event, the click handler's object stands in as the
            // pressed one, so an object that handles only clicks can still be clicked.
            data.PointerPress = downHandler ?? EventDispatch.HandlerOf<IPointerClickHandler>(hit);
            data.PointerDrag = EventDispatch.HandlerOf<IDragHandler>(hit);
        }
        // A press over nothing is stored too, with no press or drag target; Move and Release then
        // send nothing for it.
        press = data;
    }

    private void Move(SceneObject? hit)
    {
        var data = press!;
        data.Position = frame.PointerPosition;
        data.Delta = PointerDelta;
        data.Hovered = hit;
        if (data.PointerDrag is null) return;
        if (!data.Dragging)
        {
            float threshold = EventSystem.Current?.DragThreshold ?? 10f;
            // With a threshold of 10, a press at (0, 0) starts dragging at (6, 8), whose distance
            // is exactly 10, but not at (6, 7). Dragging then stays set for the rest of the press,
            // even if the pointer returns.
            if (Vector2.Distance(data.PressPosition, data.Position) < threshold) return;
            data.Dragging = true;
            EventDispatch.ExecuteHierarchy<IBeginDragHandler>(data.PointerDrag, data, static (h, e) => h.OnBeginDrag(e));
        }
        if (PointerDelta != Vector2.Zero)
            EventDispatch.ExecuteHierarchy<IDragHandler>(data.PointerDrag, data, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit)
    {
        var data = press!;
        // Cleared before any handler runs, so an exception in one cannot leave the press alive for
        // the next frame.
        press = null;
        data.Position = frame.PointerPosition;
        data.Hovered = hit;
        if (data.PointerPress is not null && data.PointerPress)
        {
            EventDispatch.ExecuteHierarchy<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
            var clickTarget = EventDispatch.HandlerOf<IPointerClickHandler>(hit);
            // A click needs the handler under the release to be the object that took the press,
            // and no drag in between. Up has already been sent by then, and end-drag follows last.
            if (clickTarget is not null && clickTarget == data.PointerPress && !data.Dragging)
            {
                data.ClickCount = 1;
                EventDispatch.Execute<IPointerClickHandler>(clickTarget, data, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (data.Dragging && data.PointerDrag is not null && data.PointerDrag)
            EventDispatch.ExecuteHierarchy<IEndDragHandler>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
    }

    private void SelectIfPossible(SceneObject hit) => EventSystem.Current?.SetSelectedObject(hit);

    /// <summary>
    /// Delivers a whole tap (down, up, click) to an object directly, as if the pointer were over it;
    /// honours the event switch. Used where no hit testing applies.
    /// </summary>
    public bool TapDirect(SceneObject target)
    {
        if (!EventsEnabled || !target.ActiveInHierarchy) return false;
        // The position in the data is the real pointer's, not the target's.
        var data = NewData(target);
        var downHandler = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(target, data, static (h, e) => h.OnPointerDown(e));
        data.PointerPress = downHandler ?? EventDispatch.HandlerOf<IPointerClickHandler>(target);
        if (data.PointerPress is not null)
            EventDispatch.ExecuteHierarchy<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
        var click = EventDispatch.HandlerOf<IPointerClickHandler>(target);
        // Returns false without a click if another object took the down event; down and up have
        // been delivered by then.
        if (click is null || click != data.PointerPress) return false;
        return EventDispatch.Execute<IPointerClickHandler>(click, data, static (h, e) => h.OnPointerClick(e));
    }
}
