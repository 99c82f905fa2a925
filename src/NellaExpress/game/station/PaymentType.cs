/// <summary>How a passenger pays for the ticket; 0 means not chosen yet.</summary>
public enum PaymentType : int
{
    Cash = 1,
    Credit = 2,
    NoChange = 3,
}
