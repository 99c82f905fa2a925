/// <summary>
/// The passengers sold at the station in this pass of the game loop, as three parallel lists in sale order (kind,
/// ticket colour, destination), and the payment kind of the passenger generated last. Lives as long as the process.
/// </summary>
public static partial class SeatsInWagons
{
    public static List<int> passengers = new List<int>();
    public static List<int> tickets = new List<int>();
    public static List<int> stations = new List<int>();
    public static PaymentType previousPaymentType;

    [EngineReset]
    private static void ResetSales()
    {
        passengers = new List<int>();
        tickets = new List<int>();
        stations = new List<int>();
        previousPaymentType = 0;
    }

    /// <summary>Forgets the sales of the last visit.</summary>
    public static void ClearSales()
    {
        passengers.Clear();
        tickets.Clear();
        stations.Clear();
    }

    /// <summary>Records one sale.</summary>
    public static void AddSale(int passengerType, int ticketType, int station)
    {
        passengers.Add(passengerType);
        tickets.Add(ticketType);
        stations.Add(station);
    }
}
