/// <summary>One wagon of the boarding train: its ticket colour and its three windows, each free or taken.</summary>
public class WagonType : Behaviour
{
    public const string wagon_tag = "wagon";
    public const int NoWindow = -1;

    public int type;
    /// <summary>Where a seated passenger's head shows, window 1 to 3 in order.</summary>
    public Transform?[] windows = new Transform?[SeatsInWagons.WindowsPerWagon];
    public bool window_1;
    public bool window_2;
    public bool window_3;

    /// <summary>Takes the first free window in the order 1, 2, 3 and answers its index (0 to 2), or <see cref="NoWindow"/> when all are taken.</summary>
    public int TakeWindow()
    {
        if (!window_1) { window_1 = true; return 0; }
        if (!window_2) { window_2 = true; return 1; }
        if (!window_3) { window_3 = true; return 2; }
        return NoWindow;
    }

    /// <summary>How many windows are still free.</summary>
    public int FreeWindows => (window_1 ? 0 : 1) + (window_2 ? 0 : 1) + (window_3 ? 0 : 1);
}
