/// <summary>The station scene's flow; here only what the payment panels read and call.</summary>
public partial class Scene1Controller : Behaviour
{
    /// <summary>Fare of the passenger in service.</summary>
    public static int ticketPrice;

    /// <summary>Coins a cash passenger hands over.</summary>
    public static int howManyPassengerPaid;

    /// <summary>The age group of this visit: 2 for the junior group.</summary>
    public static int ageCategory;

    /// <summary>Payment done: the scene goes on to issue the ticket.</summary>
    public void SpawnTicket() { }
}
