/// <summary>The images of one skin: the locomotive's body and the carriage.</summary>
[Serializable]
public class TrainParts
{
    public Sprite? body;
    public Sprite? carriage;

    public TrainParts() { }

    public TrainParts(Sprite? body, Sprite? carriage)
    {
        this.body = body;
        this.carriage = carriage;
    }
}
