using Corvelle.Engine.Logging;

namespace Corvelle.Game.Foundation;

/// <summary>
/// A list with a current position. Past the end reads as the first element and any negative
/// position as the last: the wrap is not modular, so -5 in a list of three is the last one.
/// </summary>
public class NavigationList<T> : List<T>
{
    /// <summary>Told the new current element after each change made through <see cref="CurrentIndex"/>.</summary>
    public Action<T>? ValueChangeDelegate;

    private int _currentIndex;

    public int CurrentIndex
    {
        get
        {
            int normal = Normalise(_currentIndex);
            if (normal != _currentIndex) _currentIndex = normal;
            return normal;
        }
        set
        {
            _currentIndex = value;
            if (ValueChangeDelegate is null) return;
            if (Count == 0)
            {
                Log.Error($"NavigationList<{typeof(T).Name}> has no element to report");
                return;
            }
            ValueChangeDelegate(this[Normalise(_currentIndex)]);
        }
    }

    public void MoveNext() => CurrentIndex = CurrentIndex + 1;

    public void MovePrevious() => CurrentIndex = CurrentIndex - 1;

    public T MoveNextReturn
    {
        get
        {
            _currentIndex++;
            return Current;
        }
    }

    public T MovePreviousReturn
    {
        get
        {
            _currentIndex--;
            return Current;
        }
    }

    /// <summary>The element at the position; default, logged, while the list is empty.</summary>
    public T Current
    {
        get
        {
            if (Count == 0)
            {
                Log.Error($"NavigationList<{typeof(T).Name}> has no element");
                return default!;
            }
            return this[CurrentIndex];
        }
    }

    private int Normalise(int raw)
    {
        if (raw > Count - 1) return 0;
        return raw >= 0 ? raw : Count - 1;
    }
}
