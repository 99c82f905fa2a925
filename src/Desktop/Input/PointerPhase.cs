namespace Desktop.Input;

/// <summary>Where a pointer is in its press: the same phases a touch screen reports.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
