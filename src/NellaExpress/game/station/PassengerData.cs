/// <summary>One queued passenger: its figure and what it will ask for and pay, fixed when it joins the queue.</summary>
public struct PassengerData
{
    public PassengerController controller;
    public int stationNumber;
    public PaymentType paymentType;
    /// <summary>Coins handed over in cash.</summary>
    public int passengerPaidAmount;
}
