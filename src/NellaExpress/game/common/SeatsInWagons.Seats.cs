/// <summary>
/// The seat map of the train: twelve seats, seat = wagon colour × 3 + window, each holding the passenger kind seated
/// there and that passenger's destination, or -1 when the seat is empty.
/// </summary>
public static partial class SeatsInWagons
{
    public const int Wagons = 4;
    public const int WindowsPerWagon = 3;
    public const int SeatCount = Wagons * WindowsPerWagon;
    public const int EmptySeat = -1;

    public static List<int> passengers_wagon_windows = EmptySeats();
    public static List<int> passengers_wagon_stations = EmptySeats();

    [EngineReset]
    private static void ResetSeatMap() => ClearSeats();

    /// <summary>Empties every seat.</summary>
    public static void ClearSeats()
    {
        passengers_wagon_windows = EmptySeats();
        passengers_wagon_stations = EmptySeats();
    }

    /// <summary>The seat of a window (0 to 2) of the wagon of a ticket colour (0 to 3).</summary>
    public static int Seat(int colour, int window) => colour * WindowsPerWagon + window;

    /// <summary>Records the passenger seated at <paramref name="seat"/>.</summary>
    public static void TakeSeat(int seat, int passengerType, int station)
    {
        passengers_wagon_windows[seat] = passengerType;
        passengers_wagon_stations[seat] = station;
    }

    private static List<int> EmptySeats()
    {
        var seats = new List<int>(SeatCount);
        for (int i = 0; i < SeatCount; i++) seats.Add(EmptySeat);
        return seats;
    }
}
