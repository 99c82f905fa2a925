/// <summary>A passenger's head in a wagon window: its kind (which figure steps out), its station and its seat.</summary>
public class FaceController : Behaviour
{
    public int type;
    public int station_ID;
    public int window_ID;
}
