/// <summary>An obstacle's touch event: raised when the child taps it, so a finger hint on it can end.</summary>
public interface IClickCallback
{
    event Action OnClick;
}
